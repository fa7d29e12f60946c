/*
 * Checks what start-up prepares and when it lets the player through. Each test that runs the game
 * builds a StartupGame, which opens the start-up scene in its constructor unless told not to; a
 * test that needs an earlier save writes it first and then calls Start. Start-up chooses a scene
 * and holds its load in the initializer's asyncOperation until a tap or a launch request lets it
 * open, while LevelMap's static members say which level is meant.
 */
using Impelo.Headless.Scripting;
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Editor;
using Impelo.Game.Fx;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Levels;

namespace Impelo.Game.Tests.Startup;

public class StartupTests
{
    [Fact]
    public void A_first_run_prepares_the_tutorial_level_and_a_tap_opens_it()
    {
        using var game = new StartupGame();
        game.RunUntilFinished();

        Assert.Equal(LevelManager.LevelSceneName, game.Initializer.asyncOperation!.sceneName);
        Assert.Equal(LevelMap.TutorialLevelName, LevelMap.currentLevelName);
        // The tutorial has no place in a map section, so its index is -1 rather than a position
        // counted from 0.
        Assert.Equal(-1, LevelMap.currentLevelIndex);
        Assert.Same(LevelBuilder.GetLevel(LevelMap.TutorialLevelName), LevelMap.currentLevel);
        Assert.NotNull(LevelMap.currentLevel);
        Assert.NotEmpty(Shop.Items.Skins);

        // The tap-to-start control shows after the logo; the player taps anywhere.
        game.Session.RunUntil(() => game.UI.TapToStartCanvas!.activeSelf, 200);
        game.TapScreen();
        Assert.True(game.Session.RunUntil(() => game.Session.Scenes.activeScene.name == LevelManager.LevelSceneName, 120));
        game.Session.RunFrame();
        Assert.NotNull(LevelManager.current);
        Assert.NotEmpty(LevelManager.current!.balls);
        // The transition keeps game time at 0 until it has opened again, so the time scale can be
        // 1 only after it has ended.
        Assert.True(game.Session.RunUntil(() => SceneTransitionManager.instance!.IsTransitioning == false, 120));
        Assert.Equal(1f, game.Session.Time.timeScale);
    }

    [Fact]
    public void A_later_run_prepares_the_level_map_and_makes_no_level_current()
    {
        using var game = new StartupGame(start: false);
        // Must come before Start, which reads the save from the same data directory.
        game.SaveTutorialCompleted();
        game.Start();
        game.RunUntilFinished();

        Assert.Equal(LevelManager.LevelMapSceneName, game.Initializer.asyncOperation!.sceneName);
        Assert.Null(LevelMap.currentLevelName);
        Assert.Null(LevelMap.currentLevel);
        Assert.Equal(1, SecurePrefs.GetInt(Constants.TutorialLevelCompletedKey, 0));
    }

    [Fact]
    public void A_level_asked_for_at_launch_opens_by_itself_after_start_up_with_its_address()
    {
        using var game = new StartupGame(start: false);
        game.SaveTutorialCompleted();
        game.Start(StartLevelRequest.FromName("Level_1_3"));
        game.RunUntilFinished();

        Assert.Equal(LevelManager.LevelSceneName, game.Initializer.asyncOperation!.sceneName);
        Assert.Equal("Level_1_3", LevelMap.currentLevelName);
        // Names count from 1 and addresses from 0, so Level_1_3 is section 0, level 2.
        Assert.Equal((0, 2), (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
        Assert.Same(LevelBuilder.GetLevel("Level_1_3"), LevelMap.currentLevel);
        Assert.True(game.Session.RunUntil(() => game.Session.Scenes.activeScene.name == LevelManager.LevelSceneName, 60));
    }

    [Theory]
    [InlineData("Level_1_2", true)]
    [InlineData("Devices_Walls", false)]
    public void A_level_asked_for_at_launch_is_played_in_the_saved_maps_context_and_recorded_only_when_it_is_on_the_map(string level, bool onMap)
    {
        using var game = new StartupGame(start: false);
        game.SaveTutorialCompleted();
        // The level off the map is one of the player's own: a device level of the test fixtures, saved as theirs.
        string solution = Path.Combine(SolutionsFolder(), onMap ? "" : "devices", level + ".win.input");
        if (!onMap)
        {
            // The file has to be in the player's folder before Start, because the levels are
            // imported during start-up.
            Directory.CreateDirectory(PlayerLevels.Folder(game.DataDirectory));
            File.Copy(Path.Combine(SolutionsFolder(), "devices", level + ".xml"), Path.Combine(PlayerLevels.Folder(game.DataDirectory), level + ".xml"));
        }
        game.Start(StartLevelRequest.FromName(onMap ? level : PlayerLevels.CatalogueName(level)));
        // Start sets the scripted touches as the input source, so the recorded solution can
        // replace them only afterwards; it also needs the session that Start makes.
        game.Session.Input.Source = new ScriptedInput(InputScript.Load(solution), game.Session);
        game.RunUntilFinished();

        Assert.True(game.Session.RunUntil(() => LevelManager.current?.Outcome == LevelOutcome.Won, 60 * 60));
        game.Session.RunFrame();

        var table = SecurePrefs.GetArray<LevelData[][]>(LevelMap.LevelDataKey, []);
        if (!onMap)
        {
            // The win itself has been checked above; off the map it must leave no map instance and
            // no saved level table.
            Assert.Null(LevelMap.instance);
            Assert.Empty(table);
            return;
        }
        Assert.Equal((0, 1), (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
        Assert.True(table[0][1].State >= LevelState.ZeroStars);
        Assert.Equal(1, table[0][1].Attempts);
        Assert.True(table[0][1].Highscore > 0);
        Assert.Equal(LevelState.Unlocked, table[0][2].State);
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call, so the solutions are found
    /// in the source tree whatever the working directory.
    /// </summary>
    static string SolutionsFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions");

    /// <summary>
    /// Both numbers drop by one: Level_2_7 gives (1, 6). The tutorial has -1 for both, and a name
    /// without numbers, or with section 0 as in Level_0_3, falls back to (0, 0).
    /// </summary>
    [Theory]
    [InlineData("Level_2_7", 1, 6)]
    [InlineData("TutorialLevel", -1, -1)]
    [InlineData("Sandbox", 0, 0)]
    [InlineData("Level_0_3", 0, 0)]
    public void A_level_name_given_at_launch_carries_its_map_address(string name, int section, int level)
    {
        var request = StartLevelRequest.FromName(name);
        Assert.Equal((name, section, level), (request.Name, request.SectionIndex, request.LevelIndex));
    }

    [Fact]
    public void The_loading_bar_shows_each_step_done_and_stays_full_while_the_import_runs()
    {
        using var game = new StartupGame();
        // The import thread is held at its start, so it is surely still running after the twelve steps.
        using var gate = new ManualResetEventSlim(false);
        // The constructor has run a single frame, in which the scene only takes over, so no step
        // has been done and the gate is in place before the import thread starts.
        LevelBuilder.ImportGate = gate;

        var initializer = game.Initializer;
        var fill = game.UI.ProgressBarFill!;
        Assert.Equal(0, initializer.CurrentInitStep);
        Assert.Equal(0f, fill.fillAmount);
        // One step is done per frame, so after the third pass the step is 3 and the fill 3 / 12 =
        // 0.25.
        for (int k = 1; k <= Initializer.InitStepCount; k++)
        {
            game.Session.RunFrame();
            Assert.Equal(k, initializer.CurrentInitStep);
            Assert.Equal(k / 12f, fill.fillAmount, 5);
        }

        for (int frame = 0; frame < 30; frame++)
        {
            game.Session.RunFrame();
            Assert.False(initializer.FinishedInitializing());
            Assert.Equal(1f, fill.fillAmount);
            Assert.Equal(Initializer.InitStepCount, initializer.CurrentInitStep);
            Assert.True(game.UI.LoadingElementsParent!.activeSelf);
        }

        gate.Set();
        game.RunUntilFinished();
        Assert.Equal(LevelBuilder.LevelTextAssets.Count, LevelBuilder.Levels!.Count);
    }

    [Fact]
    public void A_tap_before_start_up_has_finished_does_nothing()
    {
        using var game = new StartupGame();
        // Three frames do three of the twelve steps, so start-up is surely unfinished however fast
        // the import is.
        game.Session.RunFrames(3);
        var initializer = game.Initializer;
        Assert.False(initializer.FinishedInitializing());

        initializer.OnClickTapToStart();
        game.Session.RunFrame();

        Assert.False(initializer.asyncOperation!.allowSceneActivation);
        Assert.False(SceneTransitionManager.instance?.IsTransitioning ?? false);
        game.RunUntilFinished();
        game.Session.RunFrames(5);
        // The early tap is not remembered either: once start-up has finished, the scene still
        // waits for a new one.
        Assert.Equal(StartupScene.Name, game.Session.Scenes.activeScene.name);
    }

    [Fact]
    public void The_logo_shows_for_its_time_in_real_seconds_even_with_game_time_stopped()
    {
        using var game = new StartupGame();
        game.RunUntilFinished();
        var pause = TimeManager.Attach();
        pause.PauseGame();
        game.Session.RunFrame();
        Assert.Equal(0f, game.Session.Time.timeScale);
        Assert.True(game.UI.ZarvokLogo!.activeSelf);
        Assert.False(game.UI.LoadingElementsParent!.activeSelf);

        double shownAt = game.Session.Time.realtimeSinceStartup;
        Assert.True(game.Session.RunUntil(() => game.UI.TapToStartCanvas!.activeSelf, 300));
        double waited = game.Session.Time.realtimeSinceStartup - shownAt;
        // Two frames of 1/60 s are allowed either way, so the wait must lie between about 2.117
        // and 2.183 s; the limit of 300 frames above is 5 s.
        Assert.InRange(waited, 2.15 - 2 / 60.0, 2.15 + 2 / 60.0);
    }

    [Fact]
    public void The_culture_comes_from_the_language_name_and_an_unknown_one_is_invariant()
    {
        Assert.Equal("en", Constants.CultureFor("English").TwoLetterISOLanguageName);
        Assert.Equal("de", Constants.CultureFor("German").TwoLetterISOLanguageName);
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, Constants.CultureFor("Klingonish"));
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, Constants.CultureFor(""));
        Assert.Equal("12 345", 12345.ToString("n0", Constants.SpaceSeparator));
    }
}
