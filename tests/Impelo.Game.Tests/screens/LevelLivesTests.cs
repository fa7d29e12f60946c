/*
 * Follows the stored number of lives through restarts of the level and of the whole program. Tests
 * switch lives on first, since the rules under test depend on it, and count down from five unless
 * they set another number. Reopen stands for ending the program and starting it again on the same
 * data, which is when an unfinished level is charged. The last two tests also check the way to the
 * lives panel on the map and the rebuilding of Lives from changed storage.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Startup;

namespace Impelo.Game.Tests.Screens;

/// <summary>What lives cost and save while a level is played: restarts, the last life, and a program ended mid-level.</summary>
public class LevelLivesTests
{
    [Fact]
    public void Ending_the_program_in_the_middle_of_a_started_level_costs_a_life_at_the_next_start()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        // Looking at the level and leaving before the first force field costs nothing.
        game.Reopen();
        Assert.Equal(5, PlayerData.GetLives());

        game.StartLevel("StraightShot");
        game.WastedShot();
        // Going to the background and back in the middle of the level costs nothing by itself either.
        game.Session.SetApplicationPaused(true);
        game.Session.SetApplicationPaused(false);
        game.Reopen();
        // The first force field was fired and the level neither won nor lost, so this start
        // charges one life: 5 - 1 = 4.
        Assert.Equal(4, PlayerData.GetLives());
        Assert.Equal("", SecurePrefs.GetString(Lives.StartTicksOnQuitKey, "x"));
        // Starting once more without playing must not charge the same abandoned level a second
        // time.
        game.Reopen();
        Assert.Equal(4, PlayerData.GetLives());
    }

    [Fact]
    public void A_won_level_leaves_no_quit_marker_behind()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WinningShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 6));
        // A win settles the level, so ending the program afterwards must not count as leaving it
        // midway.
        game.Reopen();
        Assert.Equal(5, PlayerData.GetLives());
    }

    [Fact]
    public void Restarting_with_the_last_life_shows_it_go_and_opens_the_map_on_the_lives_panel()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        PlayerData.SetLives(1);
        var flows = new List<ResourceFlow>();
        // Subscribed before play so that the flow of the lost life can't be missed.
        ResourceFlows.flowed += flows.Add;
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.Tap(game.UI.RestartButton!);
        game.Tap(ScreenGame.Child(game.UI.RestartPanel!, "Box/ConfirmButton"));

        // The overlay shows the count before and after, 1 and 0, and plays in the level scene; the
        // map opens only when it is over.
        Assert.True(game.RunUntil(() => game.Level.LiveSubtractAnim!.IsPlaying, 1));
        Assert.Equal("1", game.Level.LiveSubtractAnim!.LiveSubtractLastLivesText!.text);
        Assert.Equal("0", game.Level.LiveSubtractAnim.LiveSubtractCurrentLivesText!.text);
        Assert.True(game.RunUntil(() => game.SceneName == LevelMapScene.SceneName, LifeLostOverlay.Duration + 1));
        // The lives panel opens after the map scene has become active, so one more frame is
        // needed.
        game.Session.RunFrame();
        Assert.True(LivesUI.current!.livesPanel!.IsShowing);
        Assert.Equal(0, PlayerData.GetLives());
        Assert.Contains(new ResourceFlow(Impelo.Game.Services.ResourceFlowType.Sink, "lives", 1, "continuity", "LevelRestart"), flows);
    }

    [Fact]
    public void Adopting_a_saved_game_makes_the_lives_anew_from_it_and_forgets_the_shop()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        // Set before the map opens, since the shop has to exist for the test to see it go.
        SecurePrefs.SetInt(Shop.ActivatedKey, 1);
        game.OpenMap();
        var lives = Lives.instance;
        Assert.NotNull(Shop.instance);

        // Written straight to storage, past PlayerData, as an adopted save would change it. Only
        // values read anew by Reinitialize can show the 2.
        SecurePrefs.SetInt(PlayerData.LivesKey, 2);
        Initializer.Reinitialize();
        Assert.NotSame(lives, Lives.instance);
        Assert.Null(Shop.instance);
        Assert.Equal(2, PlayerData.GetLives());
    }
}
