/*
 * Checks how RewardedBreakProvider loads and shows a break, and what RewardedVideoManager reports
 * back to the game. Start sets up the manager with a folder of recorded runs: the default one for
 * breaks that should play, or the test's own temporary folder for loads that should fail. The
 * tests then run frames of the game's session and compare the callbacks, the load state, the log
 * and the state of the game after the break. xUnit creates the class anew for each test case, so
 * sessions and folders are not shared.
 */
using Impelo.Engine;
using Impelo.Headless.Scripting;
using Impelo.Game;
using Impelo.Game.Play;
using Impelo.Game.Services;

using Impelo.Headless.Ads;

namespace Impelo.Headless.Tests.Ads;

/// <summary>The rewarded break over the shipped levels and their recorded runs, in a headless game.</summary>
public sealed class RewardedBreakProviderTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-breaks-" + Guid.NewGuid().ToString("N"));
    readonly GameSession session = GameSession.CreateHeadless();

    public RewardedBreakProviderTests()
    {
        Directory.CreateDirectory(dir);
        GameScenes.Register(session);
    }

    public void Dispose()
    {
        session.Dispose();
        // The delete has to be recursive because a test may have written a recording into the
        // folder.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// With waitForLoads set, one frame is enough for callers to read the load state as soon as
    /// this returns.
    /// </summary>
    RewardedVideoManager Start(string solutions)
    {
        var manager = RewardedVideoManager.Initialize(new RewardedBreakProvider(solutions, AssetRoot.Find(), waitForLoads: true));
        session.RunFrame();
        return manager;
    }

    [Theory]
    [InlineData(15.1f, "reward|closed False")]
    [InlineData(5f, "closed True")]
    public void A_break_replays_the_all_star_run_of_the_next_level_ahead_and_pays_only_when_watched_to_the_end(float watchSeconds, string expected)
    {
        var manager = Start(RewardedBreakProvider.DefaultSolutionsDirectory);
        Assert.Equal(VideoAdState.Loaded, manager.GetVideoAdState());
        var seen = new List<string>();

        manager.ShowRewardedVideoAd(() => seen.Add("reward"), false, skipped => seen.Add("closed " + skipped));
        var screen = RewardedBreakScreen.current!;
        // A fresh save has reached only the first level: the break shows the second.
        Assert.Equal("Level 1-2", screen.TitleText!.text);
        var replay = screen.Replay!;
        // Stops ten frames short of the watch time to look at the replay while the break is open:
        // 15.1 s gives 906 - 10 = 896 frames, and 5 s gives 300 - 10 = 290.
        session.RunFrames((int)(watchSeconds * 60) - 10);
        // The replay really plays, in a session of its own: the recorded run has won the level by the end.
        Assert.Equal(watchSeconds > 15 ? LevelOutcome.Won : LevelOutcome.Playing, replay.Outcome);
        session.RunFrames(10);
        RewardedBreakScreen.current?.Close();
        session.RunFrames(2);

        Assert.Equal(expected, string.Join("|", seen));
        Assert.Null(RewardedBreakScreen.current);
        Assert.Same(session, GameSession.Current);
        // The next break is loaded at once, with the level after.
        Assert.Equal(VideoAdState.Loaded, manager.GetVideoAdState());
    }

    [Fact]
    public void Escape_closes_the_break_without_the_reward_and_no_key_reaches_the_game_under_it()
    {
        var manager = Start(RewardedBreakProvider.DefaultSolutionsDirectory);
        var player = new ScriptedInput(InputScript.Parse("60 key 1\n120 key escape\n", "keys"), session);
        // Set before the break opens, so the last check can tell that the game's own input source
        // is back in place afterwards.
        session.Input.Source = player;
        var seen = new List<string>();
        manager.ShowRewardedVideoAd(() => seen.Add("reward"), false, skipped => seen.Add("closed " + skipped));

        bool keyHeard = false;
        for (int f = 0; f < 130; f++)
        {
            // The keys are polled after each frame because GetKeyDown reports a press just for the
            // frame it happens in; a single check at the end would miss it.
            session.RunFrame();
            keyHeard |= session.Input.GetKeyDown(Key.Alpha1) || session.Input.GetKeyDown(Key.Escape);
        }

        Assert.False(keyHeard);
        Assert.Equal(["closed True"], seen);
        Assert.Null(RewardedBreakScreen.current);
        Assert.Same(player, session.Input.Source);
    }

    [Fact]
    public void A_damaged_recorded_run_fails_the_load_with_its_reason_in_the_log_and_the_offer_shows_it()
    {
        // The recording is named after the level that a fresh save is offered, and it must exist
        // before Start, which triggers the load.
        File.WriteAllText(Path.Combine(dir, "Level_1_2.stars.input"), "0 down 1 1\n1 jump\n");
        using var log = LogCapture.Start();
        var manager = Start(dir);
        session.RunFrame();

        Assert.Equal(VideoAdState.FailedToLoad, manager.GetVideoAdState());
        Assert.True(log.Contains(LogLevel.Warning, "the break of Level_1_2 could not be loaded"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void With_no_recorded_run_of_a_level_ahead_there_is_no_break_to_load()
    {
        using var log = LogCapture.Start();
        // The folder is still empty here. The load state is the same as for a damaged recording,
        // so the log message is what tells the two cases apart.
        var manager = Start(dir);
        session.RunFrame();

        Assert.Equal(VideoAdState.FailedToLoad, manager.GetVideoAdState());
        Assert.True(log.Contains(LogLevel.Warning, "no level with a recorded run is left"));
    }
}
