using System.Diagnostics;
using System.Text.Json;

namespace Impelo.Desktop.Tests;

/// <summary>One data folder, one game: a second program on a folder in use is turned away and no win is lost.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Data => Path.Combine(dir, "data");

    // The recorded wins live in the source tree, above the test's build folder.
    static string Solution(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Impelo.Game.Tests", "solutions", name + ".win.input");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("No recorded win of " + name + " above " + AppContext.BaseDirectory);
    }

    string[] WinArgs(string level, string report, int frames) =>
        ["--headless", "--data-dir", Data, "--level", level, "--input", Solution(level), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report];

    static (int Code, string Errors) RunChild(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Impelo.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000));
        _ = output.Result;
        return (process.ExitCode, errors);
    }

    static int Coins(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.GetProperty("coins").GetInt32();
    }

    [Fact]
    public void A_second_program_on_a_folder_in_use_is_turned_away_and_both_wins_are_saved()
    {
        string first = Path.Combine(dir, "first.json"), second = Path.Combine(dir, "second.json");
        // The first game plays its win and stays at the win panel for a while (some seconds headless), long enough
        // for a second program to start on a busy machine.
        int firstCode = -1;
        var firstRun = new Thread(() => firstCode = Program.Run(WinArgs("Level_1_1", first, 6000)));
        firstRun.Start();
        string log = Path.Combine(Data, "logs", "impelo.log");
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Impelo starts")) && watch.Elapsed < TimeSpan.FromSeconds(60) && firstRun.IsAlive)
            Thread.Sleep(20);

        var (refused, errors) = RunChild(WinArgs("Level_1_2", second, 600));

        Assert.True(firstRun.IsAlive, "the first game ended before the second one tried, with " + firstCode);
        Assert.Equal(ExitCodes.DataFolderInUse, refused);
        Assert.Contains(DataFolderLock.InUseMessage, errors);
        Assert.True(firstRun.Join(TimeSpan.FromSeconds(120)));
        Assert.Equal(ExitCodes.Success, firstCode);
        Assert.False(File.Exists(second));
        int coinsAfterFirst = Coins(first);
        Assert.True(coinsAfterFirst > 0);

        // Once the folder is free the second game plays, on top of the first one's win.
        var (code, _) = RunChild(WinArgs("Level_1_2", second, 600));
        Assert.Equal(ExitCodes.Success, code);
        Assert.True(Coins(second) > coinsAfterFirst, "the second win was not added to the first");
    }

    [Fact]
    public void The_lock_is_free_again_once_its_game_has_ended()
    {
        Directory.CreateDirectory(Data);
        using (var held = DataFolderLock.TryAcquire(Data, out _))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryAcquire(Data, out _));
        }
        using var again = DataFolderLock.TryAcquire(Data, out string? warning);
        Assert.NotNull(again);
        Assert.Null(warning);
    }
}
