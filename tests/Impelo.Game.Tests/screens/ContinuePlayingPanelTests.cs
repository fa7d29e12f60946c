/*
 * Loses fixture levels in a simulated game and checks the offer to continue: what it costs, what
 * it grants, how its clock runs and how it ends. Each test builds its own ScreenGame, brings a
 * level to Lost by wasting shots or destroying balls, and only then works with game.Offer, whose
 * open button comes before the panel. Time passes by the frames a test runs, so limits such as 7.3
 * seconds are game time, chosen to fall just inside or outside ContinuePlayingPanel.Duration. Gems
 * are set through the static PlayerData after ScreenGame is built and before the purchase.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Services;

namespace Impelo.Game.Tests.Screens;

/// <summary>The continue offer after a loss, reached by losing fixture levels in the level scene.</summary>
public class ContinuePlayingPanelTests
{
    /// <summary>Uses the straight shot's two explosions on nothing and waits for the offer.</summary>
    static void RunOutOfForceFields(ScreenGame game)
    {
        game.WastedShot();
        game.WastedShot();
        // The loss comes only after the last move has played out, so frames must run before the
        // button is checked. Callers need a level whose force fields are used up by exactly these
        // two shots; with one left over the outcome would stay Playing and this would fail.
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 3));
        Assert.True(game.Offer.OpenButtonObject!.activeSelf);
    }

    [Fact]
    public void Out_of_force_fields_with_two_balls_destroyed_the_price_is_30_gems_with_two_ball_icons_and_the_extra_fields()
    {
        using var game = new ScreenGame();
        game.StartLevel("TwoBalls");
        game.WastedShot();
        // Both balls are destroyed while the last move runs.
        game.Balls[0].Kill();
        game.Balls[1].Kill();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 3));
        var offer = game.Offer;
        Assert.Equal(2, offer.DeadBallGhosts.Count);
        // The ghosts need a moment to reach their final alpha; checked at once, they could still
        // be on the way to it.
        game.RunSeconds(0.3f);
        Assert.All(offer.DeadBallGhosts, g => Assert.Equal(offer.DeadBallGhostsAlpha, g.GetComponent<DeadBallGhost>()!.alpha, 3));

        game.Tap(ScreenGame.Child(offer.OpenButtonObject!, "Offer"));

        Assert.True(offer.panelOpened);
        // Each destroyed ball adds 10 gems and the extra force fields add another 10, so two balls
        // and the fields make 2 × 10 + 10 = 30. The tests below check the two parts alone.
        Assert.Equal(30, offer.gemPrice);
        Assert.Equal("30<sprite=1>", offer.GemPriceText!.text);
        Assert.Equal(2, offer.BallIcons.Count);
        // The icons must be the first two children of their parent, ahead of whatever else is in
        // the row. Sorting the indices leaves open which ball's icon comes first.
        Assert.Equal([0, 1], offer.BallIcons.Select(i => i.transform.GetSiblingIndex()).Order());
        var kinds = offer.YouGetForceFieldsParent!.transform;
        Assert.True(kinds.gameObject.activeSelf);
        // There is one child for each force field kind, at the index of the kind. Only kinds 0 and
        // 3 are granted by this level, two and one of them, so the children of kinds 1 and 2 stay
        // hidden.
        Assert.Equal([true, false, false, true], Enumerable.Range(0, 4).Select(k => kinds.GetChild(k).gameObject.activeSelf));
        Assert.Equal("2", kinds.GetChild(0).gameObject.GetComponentInChildren<Text>()!.text);
        Assert.Equal("1", kinds.GetChild(3).gameObject.GetComponentInChildren<Text>()!.text);
        Assert.False(offer.VideoButton!.interactable);
    }

    [Fact]
    public void Only_a_destroyed_ball_costs_10_gems_and_shows_no_force_fields()
    {
        using var game = new ScreenGame();
        game.StartLevel("TwoBalls");
        // No shot is fired, so the loss comes from the ball alone and the force fields are not
        // part of the price.
        game.Balls[1].Kill();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 2));
        game.Offer.OpenPanel();
        Assert.Equal(10, game.Offer.gemPrice);
        Assert.False(game.Offer.YouGetForceFieldsParent!.activeSelf);
        Assert.Single(game.Offer.BallIcons);
    }

    [Fact]
    public void Paying_gems_grants_the_extra_allotment_in_place_of_the_counts_and_play_goes_on()
    {
        // Declared before the game so that it is disposed after it, and the capture covers the
        // game's whole life.
        using var log = LogCapture.Start();
        using var game = new ScreenGame();
        PlayerData.SetGems(25, false);
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        game.Offer.OpenPanel();

        game.Tap(ScreenGame.Child(game.Offer.PanelObject!, "Box/BuyWithGemsButton"));

        // No ball was destroyed, so the price is the 10 gems for the force fields: 25 - 10 = 15.
        Assert.Equal(15, PlayerData.GetGems());
        Assert.Equal(2, game.Level.GetAvailableForceFields(0));
        Assert.Equal("2", ForceFieldCreator.current!.ButtonCountText(0));
        // The panel takes a while to close, and play counts as resumed only after that; the
        // outcome, the time scale and the pause button are therefore checked once it is gone.
        Assert.True(game.RunUntil(() => !game.Offer.IsOpen, 1));
        Assert.Equal(LevelOutcome.Playing, game.Level.Outcome);
        Assert.Equal(1f, game.Session.Time.timeScale);
        Assert.True(game.UI.PauseButton!.activeSelf);
        Assert.Equal(LevelGameOverReason.None, game.Level.levelGameOverReason);
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "resource Sink gems 10 purchase ContinuePlaying"));

        // Going on, the player can win the level after all.
        game.WinningShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 6));
    }

    [Fact]
    public void Without_enough_gems_nothing_is_bought_and_the_time_runs_on()
    {
        using var game = new ScreenGame();
        // One gem short of the price of 10, the closest amount that must still be refused.
        PlayerData.SetGems(9, false);
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        game.Offer.OpenPanel();
        float before = game.Offer.countdown;
        // Called directly instead of tapping, so the method's own refusal is tested whatever state
        // the button is in.
        game.Offer.BuyWithGems();
        game.RunSeconds(0.5f);
        Assert.Equal(9, PlayerData.GetGems());
        Assert.Equal(0, game.Level.GetAvailableForceFields(0));
        Assert.True(game.Offer.countdown < before);
        Assert.True(game.Offer.panelOpened);
    }

    [Fact]
    public void Opening_the_panel_at_the_last_moment_of_the_button_gives_the_full_seven_and_a_half_seconds_again()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        // Leaves a tenth of a second of the button's time, so a clock that carried over into the
        // panel would run out almost at once.
        game.RunSeconds(7.4f);
        Assert.True(game.Offer.OpenButtonObject!.activeSelf);
        game.Offer.OpenPanel();

        // 7.3 seconds is still within the panel's own 7.5. The wait below adds 0.6, which passes
        // the end at 7.5, and then the time the failed moment holds the scene.
        game.RunSeconds(7.3f);
        Assert.Equal("Level", game.SceneName);
        Assert.True(game.Offer.PanelObject!.activeSelf);
        Assert.True(game.RunUntil(() => game.SceneName == "LevelMap", 0.6f + LevelFailedMoment.Duration));
    }

    [Fact]
    public void Ten_skips_take_half_of_the_time_off()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        game.Offer.OpenPanel();
        var ring = ScreenGame.Child(game.Offer.PanelObject!, "Box/PanelTimer");
        // The countdown is a fraction of the full time, from 1 down to 0, not a number of seconds.
        float before = game.Offer.countdown;
        int start = game.Session.FrameCount;
        for (int i = 0; i < 10; i++) game.Tap(ring);
        // The clock also ran while the finger tapped.
        float ran = (game.Session.FrameCount - start) / 60f / ContinuePlayingPanel.Duration;
        // Each tap takes off 0.05, so ten take off 0.5. The frames spent tapping are turned into
        // the same fraction: 45 frames, for example, are 0.75 seconds, or 0.1 of 7.5.
        Assert.Equal(before - 0.5f - ran, game.Offer.countdown, 3);
        Assert.Equal(game.Offer.countdown, game.Offer.PanelTimerImage!.fillAmount, 3);
        Assert.True(game.RunUntil(() => game.SceneName == "LevelMap", 3.4f + LevelFailedMoment.Duration));
    }

    [Fact]
    public void When_the_time_runs_out_the_level_is_lost_and_the_map_opens()
    {
        using var log = LogCapture.Start();
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        game.RunSeconds(7.3f);
        Assert.Equal("Level", game.SceneName);
        // The level ends on its "Level failed" moment, which holds before the map opens.
        var moment = game.Offer.FailedMoment!;
        // 7.3 + 0.4 = 7.7 seconds, just past the end of the offer.
        Assert.True(game.RunUntil(() => moment.IsShowing, 0.4f));
        Assert.Equal("Out of force fields", moment.ReasonText!.text);
        game.RunSeconds(LevelFailedMoment.Duration - 0.2f);
        Assert.Equal("Level", game.SceneName);
        Assert.True(game.RunUntil(() => game.SceneName == "LevelMap", 0.5f));
        Assert.True(log.Contains(LogLevel.Info, "LevelFailReason:Section0:Level0:GameOver:NoFFsLeft"));
    }

    [Fact]
    public void Restarting_from_the_panel_goes_through_the_level_screens_restart()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        RunOutOfForceFields(game);
        game.Offer.OpenPanel();
        // Keeps the old controller, since game.Level is read anew after the restart; a restart
        // must build a new one and not reset this one.
        var level = game.Level;
        game.Tap(ScreenGame.Child(game.Offer.PanelObject!, "Box/RestartButton"));
        game.Session.RunFrame();
        Assert.NotSame(level, LevelManager.current);
        Assert.Equal("Level", game.SceneName);
        Assert.True(game.UI.restarting == false);
    }

    [Fact]
    public void A_level_without_extra_force_fields_cannot_be_continued_once_they_ran_out()
    {
        using var game = new ScreenGame();
        // Far more than any price here, so a refusal can't be due to a lack of gems.
        PlayerData.SetGems(100, false);
        game.StartLevel("TutorialLevelLike");
        game.WastedShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 3));
        game.Offer.OpenPanel();
        Assert.False(game.Offer.GemButton!.interactable);
        // The disabled button does not protect the method itself, so it is called directly: it
        // must take no gems and must not start to continue play.
        game.Offer.BuyWithGems();
        Assert.Equal(100, PlayerData.GetGems());
        Assert.False(game.Offer.continuingPlay);
    }
}
