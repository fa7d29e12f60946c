using System.Runtime.CompilerServices;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Map;

/// <summary>
/// The player's first steps through the program's own start-up, headless: the tutorial level on an empty data folder, then
/// the map, level 1 played to a win, and back on the map with level 2 open. The scripts under scripts/ are the
/// ones the screenshots of the map are taken with.
/// </summary>
public sealed class FirstLevelRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-map-run-" + Guid.NewGuid().ToString("N"));

    public FirstLevelRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Script(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "scripts", name);

    JsonElement Run(string script, string report)
    {
        string reportPath = Path.Combine(dir, report);
        using var log = LogCapture.Start();
        var settings = new RunSettings { DataDirectory = Path.Combine(dir, "data") };
        bool written = false;
        var run = HeadlessRun.Run(settings, InputScript.Load(Script(script)), atEnd: session => written = RunReport.Write(reportPath, session));
        Assert.True(written && run.MissingSceneError == null && run.PendingCommands == 0,
            script + " ended with " + run + ":\n" + string.Join("\n", log.Lines.Where(l => !l.Message.Contains("Vibrate")).Select(l => l.Level + " " + l.Message)));
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        return json.RootElement.Clone();
    }

    static string State(JsonElement report, int section, int level) =>
        report.GetProperty("map").GetProperty("levels")[section][level].GetProperty("state").GetString()!;

    [Fact]
    public void After_the_tutorial_the_map_opens_and_a_win_of_level_1_from_its_button_opens_level_2()
    {
        var tutorial = Run("FinishTutorial.input", "tutorial.json");
        Assert.Equal("LevelMap", tutorial.GetProperty("scene").GetString());
        Assert.Equal("Level_1_1", tutorial.GetProperty("level").GetString());

        var first = Run("PlayFirstLevel.input", "first.json");

        Assert.Equal("LevelMap", first.GetProperty("scene").GetString());
        Assert.Equal("ThreeStars", State(first, 0, 0));
        Assert.True(first.GetProperty("map").GetProperty("levels")[0][0].GetProperty("highscore").GetInt32() > 0);
        // The first released force field started the level: one attempt, recorded with the win.
        Assert.Equal(1, first.GetProperty("map").GetProperty("levels")[0][0].GetProperty("attempts").GetInt32());
        Assert.Equal("Unlocked", State(first, 0, 1));
        Assert.Equal("Locked", State(first, 0, 2));
        Assert.Equal(2, first.GetProperty("sessionCount").GetInt32());
    }
}
