/*
 * Plays rewarded videos from loading to payment, using providers whose reports the tests control.
 * RewardedVideoManager is initialized with a provider after the game is made, and most tests then
 * lose a level to reach the continue panel and its video offer. Provider reports arrive on another
 * thread and reach the game's callbacks only when a frame runs, so the tests step frames between a
 * report and its check. Greyed buttons, the retry after a failed load and the logged events are
 * checked on the same path.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Services;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Services;

/// <summary>Rewarded videos through their offers: loading, the callbacks' hand-over to the main thread, the buttons.</summary>
public class RewardedVideoManagerTests
{
    // The level-scene game with the screens' level scenarios.
    static ScreenGame NewGame() => new();

    /// <summary>
    /// The caller owns the game and has to dispose it. A deconstructed tuple cannot be declared
    /// with using, which is why the tests take a second name for the game just to dispose it.
    /// </summary>
    static (ScreenGame game, TestVideoProvider videos) GameWithVideos(bool failLoads = false)
    {
        var game = NewGame();
        var videos = new TestVideoProvider { FailLoads = failLoads };
        RewardedVideoManager.Initialize(videos);
        return (game, videos);
    }

    // The straight shot's force fields are wasted and the continue panel opened.
    static void OpenContinuePanel(ScreenGame game)
    {
        // Two wasted shots use up the fields, and the level must then be lost within the time
        // limit, because the offer is opened on a lost level. The last 0.2 seconds let the panel
        // and its video button take up their state.
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.WastedShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 3));
        game.Offer.OpenPanel();
        game.RunSeconds(0.2f);
    }

    /// <summary>
    /// Watched to the end gives "closed False" and later "reward"; closed early gives "closed True"
    /// and nothing after it, however long the game runs on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_video_watched_to_the_end_closes_the_next_frame_and_pays_half_a_second_after_the_reward_was_earned_when_delayed(
        bool watched, bool expectedSkipped)
    {
        var (game, videos) = GameWithVideos();
        using var _ = game;
        game.RunSeconds(0.1f);
        var manager = RewardedVideoManager.instance!;
        Assert.Equal(VideoAdState.Loaded, manager.GetVideoAdState());
        var seen = new List<string>();
        manager.ShowRewardedVideoAd(() => seen.Add("reward"), delayedReward: true, skipped => seen.Add("closed " + skipped));
        Assert.Equal(1, videos.Shows);

        // Finish joins its thread, so both reports have been made when it returns. That nothing is
        // seen yet shows that the callbacks wait for the next frame.
        videos.Finish(watched);
        Assert.Empty(seen);
        game.Session.RunFrame();
        Assert.Equal(["closed " + expectedSkipped], seen);
        // The next video is asked for at once.
        Assert.Equal(2, videos.Loads);

        // One frame and 0.45 seconds stay short of the half second, so the reward is still owed;
        // another 0.1 seconds goes past it.
        game.RunSeconds(0.45f);
        Assert.Single(seen);
        game.RunSeconds(0.1f);
        Assert.Equal(watched ? ["closed False", "reward"] : ["closed True"], seen);
    }

    [Fact]
    public void Without_a_loaded_video_the_offer_is_greyed_and_pressing_it_shows_nothing()
    {
        var (game, videos) = GameWithVideos(failLoads: true);
        using var log = LogCapture.Start();
        using var _ = game;
        OpenContinuePanel(game);
        var button = game.Offer.VideoButton!;
        Assert.False(button.interactable);
        Assert.Equal(Impelo.Game.Style.ScreenStyle.InactiveButton, button.targetGraphic!.color);

        // Three ways in are tried: the tap, the offer's own method and the manager itself. Each
        // has to refuse without a loaded video, and the manager must call neither callback.
        game.Tap(button);
        game.Offer.BuyWithVideoAd();
        RewardedVideoManager.instance!.ShowRewardedVideoAd(() => Assert.Fail("reward"), false, _ => Assert.Fail("closed"));
        game.RunSeconds(0.1f);

        Assert.Equal(0, videos.Shows);
        Assert.False(log.Contains(LogLevel.Info, "VideoAd:ContinuePlaying:Started"));
    }

    [Fact]
    public void A_failing_load_shows_the_icon_whole_without_spinner_then_the_spinner_again_two_seconds_later()
    {
        var (game, videos) = GameWithVideos(failLoads: true);
        using var log = LogCapture.Start();
        using var _ = game;
        OpenContinuePanel(game);
        var offer = game.Offer.VideoOffer!;
        Assert.Equal(VideoAdState.FailedToLoad, offer.ShownState);
        Assert.Equal(1f, offer.WatchAdIconImage!.color.a);
        Assert.False(offer.LoadingSpinner!.activeSelf);
        Assert.True(log.Contains(LogLevel.Warning, "no video could be loaded: no fill"));

        // The retry two seconds after the failure loads for real this time.
        int loads = videos.Loads;
        // The provider reads this flag when a load runs, so it has to change before the retry
        // comes.
        videos.FailLoads = false;
        // The load count reveals the retry itself. The limit of 2.1 seconds leaves a small margin
        // over the two-second wait.
        Assert.True(game.RunUntil(() => videos.Loads > loads, 2.1f));
        game.RunSeconds(0.15f);
        Assert.Equal(VideoAdState.Loaded, offer.ShownState);
        Assert.True(game.Offer.VideoButton!.interactable);
    }

    [Fact]
    public void A_loading_video_shows_the_faint_icon_and_the_spinner()
    {
        using var game = NewGame();
        // A provider that never reports keeps the video loading.
        RewardedVideoManager.Initialize(new SilentProvider());
        OpenContinuePanel(game);
        var offer = game.Offer.VideoOffer!;
        Assert.Equal(VideoAdState.Loading, offer.ShownState);
        Assert.Equal(RewardedVideoAdButton.WatchAdImageInactiveAlpha, offer.WatchAdIconImage!.color.a, 3);
        Assert.True(offer.LoadingSpinner!.activeSelf);
        Assert.False(game.Offer.VideoButton!.interactable);
    }

    [Fact]
    public void An_owner_that_disallows_the_offer_keeps_it_greyed_with_a_video_loaded()
    {
        var (game, _) = GameWithVideos();
        using var __ = game;
        OpenContinuePanel(game);
        var offer = game.Offer.VideoOffer!;
        Assert.True(game.Offer.VideoButton!.interactable);

        // Half a second of frames follows, so a refresh that looked only at the loaded video would
        // switch the button on again and fail the test.
        offer.SetButtonInteractable(false);
        game.RunSeconds(0.5f);

        Assert.False(game.Offer.VideoButton.interactable);
        Assert.Equal(Impelo.Game.Style.ScreenStyle.InactiveButton, game.Offer.VideoButton.targetGraphic!.color);
    }

    [Fact]
    public void A_second_chance_by_video_grants_the_extra_fields_once_watched_and_reports_started_then_completed()
    {
        var (game, videos) = GameWithVideos();
        using var log = LogCapture.Start();
        using var _ = game;
        OpenContinuePanel(game);

        game.Tap(game.Offer.VideoButton!);
        Assert.Equal(1, videos.Shows);
        // The countdown must stand still while the video is on screen, or the offer could run out
        // under a player who is watching.
        float stopped = game.Offer.countdown;
        game.RunSeconds(1);
        Assert.Equal(stopped, game.Offer.countdown);

        videos.Finish(watched: true);
        // The reward closes the panel, turns the lost level back into a playing one and leaves two
        // force fields to shoot.
        Assert.True(game.RunUntil(() => !game.Offer.IsOpen, 1));
        Assert.Equal(LevelOutcome.Playing, game.Level.Outcome);
        Assert.Equal(2, game.Level.GetAvailableForceFields(0));
        var events = log.Lines.Select(l => l.Message).Where(m => m.Contains("VideoAd:ContinuePlaying")).ToList();
        Assert.Equal(2, events.Count);
        Assert.Contains("VideoAd:ContinuePlaying:Started", events[0]);
        Assert.Contains("VideoAd:ContinuePlaying:Completed", events[1]);
    }

    /// <summary>
    /// Drops the listener and reports neither success nor failure, so the manager gets no answer
    /// that could end its loading state.
    /// </summary>
    sealed class SilentProvider : IRewardedVideoProvider
    {
        public bool IsLoaded => false;
        public void Start(IRewardedVideoListener listener) { }
        public void Load() { }
        public void Show() { }
    }
}
