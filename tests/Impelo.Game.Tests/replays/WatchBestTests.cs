using System.Runtime.CompilerServices;
using Impelo.Game.Map;
using Impelo.Game.Replays;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Replays;

/// <summary>
/// The level preview on the map offers "Watch best" when the level's best win is kept and was recorded on the level
/// as installed; it plays in the game, and Escape brings the preview back as it was.
/// </summary>
public sealed class WatchBestTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-watch-best-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static string Solution(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions", file);

    const string Script = """
        scene Startup
        200 down 540 960        # tap to start
        202 up 540 960
        scene LevelMap
        100 down 700 320        # level 11: its preview opens
        102 up 700 320
        160 down 835 975        # Watch best, beside the best score
        162 up 835 975
        260 key escape          # leaves the replay, or with none playing closes the preview
        """;

    [Theory]
    [InlineData(false, true)]   // recorded on the level as installed: watched
    [InlineData(true, false)]   // recorded on another version of the level: not offered
    public void Watch_best_plays_the_kept_win_and_escape_returns_to_the_preview(bool levelChanged, bool watched)
    {
        string data = Path.Combine(dir, "data"), recording = Path.Combine(dir, "recording");
        var output = new StringWriter();
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, "level", "11", "xp", "29"], output, output));
        string solution = Solution("Level_1_11.win.input");
        LevelRun.Play("Level_1_11", File.ReadAllText(solution), solution, new LevelRunOptions { DataDirectory = recording, GraceFrames = 300 });
        string best = ReplayStore.BestPath(data, "Level_1_11")!;
        Directory.CreateDirectory(Path.GetDirectoryName(best)!);
        string text = File.ReadAllText(ReplayStore.BestPath(recording, "Level_1_11")!);
        if (levelChanged) text = System.Text.RegularExpressions.Regex.Replace(text, "level-sha256 [0-9a-f]{64}", "level-sha256 " + new string('0', 64));
        File.WriteAllText(best, text);

        string? watchedLevel = null;
        bool backToPreview = false;
        int mapFrames = 0;
        HeadlessRun.Run(new RunSettings { DataDirectory = data }, InputScript.Parse(Script, "watch-best", GameStart.SceneNames), 1200, (session, _) =>
        {
            if (session.Guest is ReplayViewer viewer) { watchedLevel = viewer.Header.LevelName; return false; }
            if (session.Scenes.activeScene.name == "LevelMap") mapFrames++;
            // Back from the replay, or (none offered) after the press and before the Escape.
            if (watchedLevel == null && mapFrames != 250) return false;
            backToPreview = LevelMapUI.instance?.LP_Object?.IsShowing == true;
            return true;
        });

        Assert.Equal(watched ? "Level_1_11" : null, watchedLevel);
        Assert.True(backToPreview, "the preview is not showing");
    }
}
