using System.Diagnostics;
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.SaveCrashChild;

namespace Impelo.Game.Tests.Progress;

public class SaveCrashTests
{
    const int Kills = 200;
    /// <summary>The kills run in this many lanes at once, each on its own data folder, one child after another.</summary>
    const int Lanes = 8;

    [Fact]
    public async Task A_process_killed_at_random_moments_while_saving_always_leaves_a_valid_save_with_old_or_new_values()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(lane, Kills / Lanes)));

        await Task.WhenAll(lanes);
    }

    /// <summary>Starts a saving child on one folder, kills it at a random moment and checks the save, <paramref name="kills"/> times.</summary>
    static void KillRepeatedly(int lane, int kills)
    {
        string dir = Path.Combine(Path.GetTempPath(), "impelo-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var random = new Random(1223 + lane);
        var settings = new SaveStoreSettings { DataDirectory = dir };
        int lastGeneration = 0;
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                string which = "lane " + lane + " kill " + kill;
                using (var child = StartChild(dir))
                {
                    // The first line comes after the child's first save; from then on it saves every frame.
                    Assert.Equal(SaveLoop.ReadyLine, child.StandardOutput.ReadLine());
                    Thread.Sleep(random.Next(0, 25));
                    child.Kill();
                    child.WaitForExit();
                }

                using var session = GameSession.CreateHeadless(assetRoot: dir);
                using var log = LogCapture.Start();
                InternetTime.Initialize();
                SecurePrefs.Initialize(settings);

                Assert.True(!log.Messages(LogLevel.Warning).Any(), which + ": " + string.Join(" | ", log.Messages(LogLevel.Warning)));
                int generation = SecurePrefs.GetInt(SaveLoop.GenerationKey, 0);
                Assert.True(generation > lastGeneration, which + ": generation " + generation + " after " + lastGeneration);
                Assert.Null(SaveLoop.CheckGeneration(generation));
                lastGeneration = generation;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static Process StartChild(string dir)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Impelo.SaveCrashChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dir);
        return Process.Start(start) ?? throw new InvalidOperationException("The save child did not start.");
    }
}
