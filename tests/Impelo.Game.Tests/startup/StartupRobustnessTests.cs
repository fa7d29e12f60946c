/*
 * Runs the whole start-up over a temporary asset folder in which Level_1_1 cannot be read as XML,
 * and checks that start-up still finishes. AssetsWithLevels builds the folder, StartupGame runs
 * over it and LogCapture collects what was reported. A launch that asks for the broken level must
 * end up where a plain launch would.
 */
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Levels;

namespace Impelo.Game.Tests.Startup;

/// <summary>Start-up over files and disks that misbehave: nothing they do may end the program.</summary>
public class StartupRobustnessTests
{
    /// <summary>An asset folder with the shipped data, fonts and shaders, and the given level files.</summary>
    static TempAssets AssetsWithLevels(params (string Name, string Text)[] levels)
    {
        var assets = new TempAssets();
        string shipped = AssetRoot.Find();
        // The three folders are linked, not copied, while Levels is a folder of its own, so a test
        // can put broken files there without touching the shipped ones.
        foreach (var folder in new[] { "Data", "Fonts", "Shaders" })
            Directory.CreateSymbolicLink(Path.Combine(assets.Root, folder), Path.Combine(shipped, folder));
        assets.Write("Levels/TutorialLevel.xml", File.ReadAllText(Path.Combine(shipped, "Levels", "TutorialLevel.xml")));
        foreach (var (name, text) in levels) assets.Write("Levels/" + name + ".xml", text);
        return assets;
    }

    [Fact]
    public void A_lone_surrogate_in_a_level_file_and_a_full_disk_under_the_log_leave_start_up_running()
    {
        // XML does not allow a reference to a lone surrogate such as D800, so a reader rejects the
        // file although its markup is well balanced.
        string broken = File.ReadAllText(Path.Combine(AssetRoot.Find(), "Levels", "Level_1_1.xml"))
            .Replace("<prefabName>Ball</prefabName>", "<name>&#xD800;</name><prefabName>Ball</prefabName>");
        using var assets = AssetsWithLevels(("Level_1_1", broken));
        string logFile = Path.Combine(assets.Root, "impelo.log");
        var fileSink = new FileLogSink(logFile);
        // Each write to /dev/full fails as on a disk with no space left, and a buffer size of 0
        // sends every write straight to the device instead of holding it in the stream.
        var fullDisk = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), "full.log", TextWriter.Null);
        Log.AddSink(fileSink);
        Log.AddSink(fullDisk);
        try
        {
            using var log = LogCapture.Start();
            using var game = new StartupGame(assets.Root);
            game.RunUntilFinished();

            Assert.NotNull(LevelBuilder.GetLevel(LevelMap.TutorialLevelName));
            Assert.Null(LevelBuilder.GetLevel("Level_1_1"));
            Assert.True(log.Contains(LogLevel.Error, "Couldn't import level Level_1_1."), string.Join("\n", log.Lines));
            Assert.True(fullDisk.FailedWrites > 0);
        }
        finally
        {
            Log.RemoveSink(fileSink);
            Log.RemoveSink(fullDisk);
            fileSink.Dispose();
            fullDisk.Dispose();
        }
        // Read after the finally block has disposed the sink; it shows that the working log got
        // the message while the other one was failing.
        Assert.Contains("Couldn't import level Level_1_1.", File.ReadAllText(logFile));
    }

    [Theory]
    [InlineData(true, LevelManager.LevelMapSceneName, null)]
    [InlineData(false, LevelManager.LevelSceneName, LevelMap.TutorialLevelName)]
    public void A_level_asked_for_at_launch_that_failed_to_import_falls_back_to_the_usual_start(bool tutorialDone, string scene, string? current)
    {
        // The text stops with both elements still open, so parsing fails.
        using var assets = AssetsWithLevels(("Level_1_1", "<LevelExportContainer><levelGameObjects>"));
        using var game = new StartupGame(assets.Root, start: false);
        if (tutorialDone) game.SaveTutorialCompleted();
        using var log = LogCapture.Start();
        game.Start(StartLevelRequest.FromName("Level_1_1"));
        game.RunUntilFinished();

        Assert.Equal(scene, game.Initializer.asyncOperation!.sceneName);
        Assert.Equal(current, LevelMap.currentLevelName);
        Assert.Equal(current == null ? null : LevelBuilder.GetLevel(current), LevelMap.currentLevel);
        Assert.True(log.Contains(LogLevel.Error, "Level_1_1 could not be imported"));
        // Nothing opens by itself: the player taps to start, as on any start.
        game.Session.RunFrames(30);
        Assert.Equal(StartupScene.Name, game.Session.Scenes.activeScene.name);
    }
}
