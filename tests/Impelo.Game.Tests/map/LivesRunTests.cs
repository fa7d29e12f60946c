/*
 * Joins two programs through one temporary directory: the tools write a save there, then the
 * headless run plays an input script on it and writes a JSON report as it ends. The test judges
 * the run by that report and the captured log, not by live game objects. The directory is made in
 * the constructor and deleted with its contents in Dispose.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Map;

/// <summary>
/// The lives through the real program, headless, from a save the tools wrote: level 11 is won, the lives come on,
/// and a restart of a started level costs one. The script under scripts/ is the one the screenshots are taken with.
/// </summary>
public sealed class LivesRunTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps runs that overlap from sharing a save.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-lives-run-" + Guid.NewGuid().ToString("N"));

    public LivesRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The compiler fills in the path of this source file, so the script is read from the source
    /// tree and not from the build output.
    /// </summary>
    static string Script(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "scripts", name);

    [Fact]
    public void Winning_level_11_switches_the_lives_on_and_a_restart_of_a_started_level_then_costs_one()
    {
        string data = Path.Combine(dir, "data"), reportPath = Path.Combine(dir, "report.json");
        var output = new StringWriter();
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, "level", "11", "xp", "29"], output, output));

        using var log = LogCapture.Start();
        bool written = false;
        // The report needs the live session, so it is written in the atEnd callback; the flag
        // carries its success out to the assertion below.
        var run = HeadlessRun.Run(new RunSettings { DataDirectory = data }, InputScript.Load(Script("WinLevel11.input")),
            atEnd: session => written = RunReport.Write(reportPath, session));
        Assert.True(written && run.MissingSceneError == null && run.PendingCommands == 0,
            "the run ended with " + run + ":\n" + string.Join("\n", log.Lines.Select(l => l.Level + " " + l.Message)));

        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var report = json.RootElement;
        Assert.Equal("Level", report.GetProperty("scene").GetString());
        // Index 10 is level 11. Any won state will do, since the number of stars is not the point
        // here.
        Assert.Contains(report.GetProperty("map").GetProperty("levels")[0][10].GetProperty("state").GetString(), new[] { "ZeroStars", "OneStar", "TwoStars", "ThreeStars" });
        Assert.Equal(4, report.GetProperty("lives").GetInt32());
        // With a life spent there is a time at which the lives are full again, so the value is a
        // string and not null.
        Assert.Equal(JsonValueKind.String, report.GetProperty("livesFullAt").ValueKind);
        Assert.Equal(2, report.GetProperty("xpLevel").GetInt32());
        Assert.Contains(log.Lines, l => l.Message.Contains("lives 1 continuity LevelRestart"));
    }
}
