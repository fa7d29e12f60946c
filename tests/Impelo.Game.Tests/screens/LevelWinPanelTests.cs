/*
 * Wins fixture levels with a scripted shot and checks what the win panel computes, pays, stores
 * and shows. Win takes a level that StartLevel has built through the shot to the open panel, and
 * the tests then follow the presentation by running frames or skip it with a key or a tap. Each
 * StartLevel brings a new panel, so a test keeps the panel it still needs in a variable. Coins,
 * experience and map records live in the save and add up over the levels of one ScreenGame. Tests
 * that check map records open the map before the level, and the doubled-reward test calls its
 * method directly without winning.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Services;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Screens;

/// <summary>The win panel, opened by winning fixture levels in the level scene with a scripted finger.</summary>
public class LevelWinPanelTests
{
    /// <summary>
    /// Needs a level started just before. It returns in the frame where the win is noticed, with
    /// the presentation barely begun, so the callers' timings count from there.
    /// </summary>
    static void Win(ScreenGame game)
    {
        game.WinningShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 6));
        Assert.True(game.WinPanel.IsOpen);
    }

    [Fact]
    public void A_first_win_with_three_stars_scores_the_stars_time_and_win_pays_the_full_share_and_is_recorded()
    {
        using var log = LogCapture.Start();
        using var game = new ScreenGame();
        // The map has to be opened first, or there would be no LevelMap.instance to record the win
        // and to be read below.
        game.OpenMap();
        game.StartLevel("ThreeStarShot", 0, 2);

        Win(game);

        var panel = game.WinPanel;
        float time = game.Level.GetLevelTime();
        Assert.Equal(3, panel.CollectedStars);
        // Three stars give 15000 and the win itself 2500, so a time bonus of 1000 would make
        // 18500.
        Assert.Equal(15000 + LevelScore.TimeBonus(time) + 2500, panel.score);
        Assert.True(panel.newHighscore);
        // A first win pays the full share of the score. Halves round away from zero, as 12.5 to
        // 13, where the default rounding would give 12.
        int coins = (int)MathF.Round(panel.score * LevelWinPanel.DefaultCoinRewardMultiplier, MidpointRounding.AwayFromZero);
        Assert.Equal(coins, panel.coinReward);
        Assert.Equal(coins, PlayerData.GetCoins());
        Assert.Equal(panel.xpReward, PlayerData.GetXP());
        Assert.Equal(1, PlayerData.levelWinsSinceLevelUp);
        Assert.Equal((int)LevelState.ThreeStars, LevelMap.instance!.GetLevelStars(0, 2));
        Assert.Equal(panel.score, LevelMap.instance.GetCurrentLevelHighscore());
        // Winning the level at index 2 unlocks the one at index 3.
        Assert.Equal((int)LevelState.Unlocked, LevelMap.instance.GetLevelStars(0, 3));
        Assert.Contains(panel.TitleText!.text, new[] { "Awesome!", "Perfect!", "Brilliant!" });
        var report = GameReport.Collect(game.Session);
        Assert.Equal(panel.score, report["score"]);
        Assert.Equal(true, report["newHighscore"]);
        // The analytics names use the zero-based indices passed to StartLevel, not the level
        // numbers counted from 1.
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "progression Complete Section0 Level2 " + panel.score));
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "design LevelStars:Section0:Level2 3"));
    }

    [Fact]
    public void A_replay_with_the_same_stars_pays_a_fifth_and_a_replay_from_one_to_three_stars_three_fifths()
    {
        using var game = new ScreenGame();
        // Level 0 already has three stars and level 1 has one. The stored 99999 is out of reach
        // for this shot, so the replay is no new highscore. The table has two sections of five to
        // match the map of ScreenGame.
        var table = new LevelData[][] { [MapGame.Solved(3, 99999), MapGame.Solved(1, 99999), default, default, default], new LevelData[5] };
        game.OpenMap(table);

        game.StartLevel("ThreeStarShot", 0, 0);
        Win(game);
        var same = game.WinPanel;
        Assert.False(same.newHighscore);
        // No star is new, so a fifth of the score counts: 3600 of 18000, before the coin
        // multiplier.
        Assert.Equal(Nearest(same.score * 0.2f * LevelWinPanel.DefaultCoinRewardMultiplier), same.coinReward);
        int paid = same.coinReward;

        game.StartLevel("ThreeStarShot", 0, 1);
        Win(game);
        var better = game.WinPanel;
        // Going from one star to three counts three fifths: 10800 of 18000, before the coin
        // multiplier.
        Assert.Equal(Nearest(better.score * 0.6f * LevelWinPanel.DefaultCoinRewardMultiplier), better.coinReward);
        Assert.Equal(paid + better.coinReward, PlayerData.GetCoins());
        Assert.Equal((int)LevelState.ThreeStars, LevelMap.instance!.GetLevelStars(0, 1));
    }

    /// <summary>
    /// Rounds halves away from zero to match the panel's rewards; 2.5 gives 3, where the default
    /// rounding gives 2.
    /// </summary>
    static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.AwayFromZero);

    [Fact]
    public void A_skin_with_a_quarter_more_coins_shows_plus_25_percent_and_counts_it_into_the_coins()
    {
        using var game = new ScreenGame();
        // Skin 5 of the shipped catalogue pays 1.25 times the coins; the first trail adds nothing.
        PlayerData.skin = 5;
        game.StartLevel("ThreeStarShot", 0, 0);
        Win(game);
        var panel = game.WinPanel;

        Assert.True(game.RunUntil(() => panel.CoinRewardSkinMultiplierText!.gameObject.activeSelf, 5));
        Assert.Equal("+25%", panel.CoinRewardSkinMultiplierText!.text);
        Assert.False(panel.XPRewardTrailMultiplierText!.gameObject.activeSelf);
        float g = panel.score * LevelWinPanel.DefaultCoinRewardMultiplier;
        Assert.Equal(Nearest(g * 1.25f), panel.coinReward);
        // The bonus is the rounded total less the unrounded base, and the base shown is the total
        // less that bonus, so the two parts add up exactly. With g at 101.6 the total is 127, the
        // bonus 25 and the base 102.
        Assert.Equal(Nearest(panel.coinReward - g), panel.coinRewardBonus);
        Assert.Equal(panel.coinReward - panel.coinRewardBonus, panel.baseCoinReward);

        // The text first counts up to the base alone; the bonus joins it later, and by the time
        // the reward is collected the text shows the total and the percentage is gone.
        Assert.True(game.RunUntil(() => panel.CoinRewardText!.text == "+" + panel.baseCoinReward + "<sprite=0>", 3));
        Assert.True(game.RunUntil(() => panel.rewardCollected, 3));
        Assert.Equal("+" + panel.coinReward + "<sprite=0>", panel.CoinRewardText!.text);
        Assert.False(panel.CoinRewardSkinMultiplierText.gameObject.activeSelf);
    }

    [Fact]
    public void The_presentation_ends_with_the_buttons_fading_in_and_a_skip_jumps_to_its_end()
    {
        using var game = new ScreenGame();
        game.StartLevel("ThreeStarShot", 0, 0);
        Win(game);
        var panel = game.WinPanel;
        // Stars 1.05 s, shine 0.8 s, score 1 s, icon 0.95 s, rewards 1 s, flight 1.25 s, buttons 0.5 s.
        game.RunSeconds(6.3f);
        // The steps add up to 6.55 s, so at 6.3 s the buttons are still fading in.
        Assert.False(panel.ButtonsActive);
        Assert.True(game.RunUntil(() => panel.ButtonsActive, 1));
        Assert.True(panel.HighscoreBadgeRectTransform!.gameObject.activeInHierarchy);
        Assert.Equal(NumberFormat.N0(panel.score), panel.ScoreText!.text);

        game.StartLevel("ThreeStarShot", 0, 0);
        Win(game);
        var again = game.WinPanel;
        // Half a second is still within the 1.05 s of the stars, so the final score, third star
        // and coins checked below must come from the skip.
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        Assert.True(again.PresentationEnded);
        Assert.Equal(NumberFormat.N0(again.score), again.ScoreText!.text);
        Assert.True(again.Star3Object!.activeSelf);
        Assert.Equal("+" + again.coinReward + "<sprite=0>", again.CoinRewardText!.text);
        // A skip before the flight waits a second for it, then the buttons fade in for half a second.
        Assert.True(game.RunUntil(() => again.ButtonsActive, 1.6f));
    }

    [Fact]
    public void A_click_on_the_panel_skips_and_the_restart_button_then_plays_the_level_again()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot", 0, 0);
        Win(game);
        var panel = game.WinPanel;
        game.RunSeconds(0.3f);
        game.Tap(panel.TitleText!);
        Assert.True(panel.PresentationEnded);
        Assert.Equal("+" + panel.coinReward + "<sprite=0>", panel.CoinRewardText!.text);
        Assert.True(game.RunUntil(() => panel.ButtonsActive, 1.6f));

        var level = game.Level;
        game.Tap(panel.RestartButton!);
        // The tap only asks for the restart; the new level stands after one more frame.
        game.Session.RunFrame();
        Assert.NotSame(level, LevelManager.current);
        Assert.Equal(LevelManager.LevelSceneName, game.SceneName);
    }

    /// <summary>
    /// The tutorial pays fixed amounts that do not depend on the score, and its title is a fixed
    /// word without an exclamation mark.
    /// </summary>
    [Fact]
    public void The_tutorial_win_pays_200_coins_and_10_experience_says_Awesome_shows_the_badge_and_has_no_restart()
    {
        using var game = new ScreenGame();
        game.StartLevel(LevelMap.TutorialLevelName);
        Win(game);
        var panel = game.WinPanel;
        game.Press(Key.Escape);
        Assert.True(game.RunUntil(() => panel.ButtonsActive, 2));

        Assert.Equal("Awesome", panel.TitleText!.text);
        Assert.Equal(200, PlayerData.GetCoins());
        Assert.Equal(10, PlayerData.GetXP());
        Assert.Equal(3, panel.CollectedStars);
        Assert.True(panel.newHighscore);
        Assert.True(panel.HighscoreBadgeRectTransform!.gameObject.activeInHierarchy);
        Assert.False(panel.RestartButton!.activeSelf);
        Assert.Equal("+200<sprite=0>", panel.CoinRewardText!.text);
        Assert.Equal("+10<sprite=2>", panel.XPRewardText!.text);
        Assert.Equal(1, SecurePrefs.GetInt(LevelWinPanel.TutorialLevelCompletedKey, 0));
    }

    [Fact]
    public void The_doubled_reward_is_offered_by_chance_growing_with_the_wins_since_the_last_offer()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot", 0, 0);
        var panel = game.WinPanel;
        // The video is always ready from here on, which leaves the win counter and chance as the
        // only things that decide.
        panel.IsVideoAdLoaded = () => true;

        // Before the level map switches it on, wins are not even counted.
        Assert.False(panel.ProcessDoubleRewardButton());
        // The default of -1 tells a counter that was never written from one that holds 0.
        Assert.Equal(-1, SecurePrefs.GetInt(LevelWinPanel.DoubleRewardWinCounterKey, -1));

        SecurePrefs.SetInt(LevelWinPanel.DoubleRewardActivatedKey, 1);
        // The chance is the counter over five, so with the counter at 0 this refusal is certain,
        // and the win raises it to 1.
        Assert.False(panel.ProcessDoubleRewardButton());
        Assert.Equal(1, SecurePrefs.GetInt(LevelWinPanel.DoubleRewardWinCounterKey, 0));

        // Runs past 5 to show that the chance stays at certainty from there on.
        for (int c = 1; c <= 7; c++)
        {
            int offers = 0;
            const int trials = 2000;
            for (int i = 0; i < trials; i++)
            {
                // Set again for each trial, because every call changes the counter: to 0 after an
                // offer, otherwise up by one.
                SecurePrefs.SetInt(LevelWinPanel.DoubleRewardWinCounterKey, c);
                bool offered = panel.ProcessDoubleRewardButton();
                if (offered) offers++;
                Assert.Equal(offered ? 0 : c + 1, SecurePrefs.GetInt(LevelWinPanel.DoubleRewardWinCounterKey, 0));
            }
            // A counter of 2 gives 0.4; 5, 6 and 7 all give 1.
            double expected = Math.Min(1.0, c / 5.0);
            // Over 2000 trials the share has a standard deviation of at most about 0.011, so a
            // margin of 0.04 rarely fails by bad luck yet still separates neighbouring steps of
            // 0.2.
            Assert.InRange(offers / (double)trials, expected - 0.04, expected + 0.04);
        }

        // Without a loaded video the offer never comes, but the win still counts.
        panel.IsVideoAdLoaded = () => false;
        // At 9 an offer would be certain with a video loaded, so only the missing video can
        // explain the refusal.
        SecurePrefs.SetInt(LevelWinPanel.DoubleRewardWinCounterKey, 9);
        Assert.False(panel.ProcessDoubleRewardButton());
        Assert.Equal(10, SecurePrefs.GetInt(LevelWinPanel.DoubleRewardWinCounterKey, 0));
    }
}
