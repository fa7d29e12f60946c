using System.Diagnostics;
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.SaveCrashChild;

namespace Impelo.Game.Tests.Progress;

public class SaveCrashTests
{
    const int Kills = 200;

    [Fact]
    public void A_process_killed_at_random_moments_while_saving_always_leaves_a_valid_save_with_old_or_new_values()
    {
        string dir = Path.Combine(Path.GetTempPath(), "impelo-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var random = new Random(1223);
        var settings = new SaveStoreSettings { DataDirectory = dir };
        int lastGeneration = 0;
        try
        {
            for (int kill = 0; kill < Kills; kill++)
            {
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

                Assert.True(!log.Messages(LogLevel.Warning).Any(), "kill " + kill + ": " + string.Join(" | ", log.Messages(LogLevel.Warning)));
                int generation = SecurePrefs.GetInt(SaveLoop.GenerationKey, 0);
                Assert.True(generation > lastGeneration, "kill " + kill + ": generation " + generation + " after " + lastGeneration);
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
