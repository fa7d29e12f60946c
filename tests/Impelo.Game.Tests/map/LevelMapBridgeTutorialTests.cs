/*
 * Plays the bridge tutorial headless from a save whose first barrier has just been passed. Helpers
 * look up the running tutorial sequence in the screen's hierarchy and wait until it has cloned the
 * button it points at, and the tests then tap that clone as a player would. One test follows the
 * tutorial to its end and checks that it costs nothing, and the other leaves halfway and checks
 * that it starts over.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Map;

/// <summary>The first bridge: the barrier gives way and the tutorial walks the player through finishing it for free.</summary>
public class LevelMapBridgeTutorialTests
{
    static readonly LevelData[] SolvedSection = [MapGame.Solved(3), MapGame.Solved(3), MapGame.Solved(3)];

    /// <summary>
    /// No progress state and no tutorial flag are stored, so opening the map plays the barrier and
    /// the tutorial. The build takes an hour and the player holds 500 gems, so neither elapsed time
    /// nor a lack of gems can explain a free finish.
    /// </summary>
    static MapGame AtThePassedBarrier()
    {
        var game = new MapGame(MapGame.MapOf([3, 2], secondsToBuild: 3600));
        MapGame.Store([SolvedSection, new LevelData[2]]);
        game.Connect(MapGame.ServerTime);
        PlayerData.SetGems(500, false);
        return game;
    }

    static LevelMapBridge Bridge(MapGame game) => game.Model.levelMapSections[0].Bridge!;

    /// <summary>
    /// Works only for components on a RectTransform; the cast throws for others.
    /// </summary>
    static Vector2 Centre(Component c) => ((RectTransform)c.transform).worldCenter;

    /// <summary>
    /// Null when no sequence exists, which the tests also use as the sign that the tutorial is
    /// over. Inactive objects are searched too.
    /// </summary>
    static TutorialSequence? Sequence(MapGame game) =>
        game.Screen.BridgeTutorialParent!.GetComponentsInChildren<TutorialSequence>(includeInactive: true).FirstOrDefault();

    // The opening sequence, the scroll to the barrier, the two fades, the tutorial's pause and its first-appear delay.
    static void RunUntilTheHintShows(MapGame game) =>
        Assert.True(game.Session.RunUntil(() => Sequence(game)?.GetCurrentTutorial()?.GetClonedTargetButton() != null, 600));

    [Fact]
    public void The_first_bridge_is_finished_for_free_through_the_tutorial_and_the_next_section_opens()
    {
        using var game = AtThePassedBarrier();
        game.OpenMap();
        RunUntilTheHintShows(game);
        var bridge = Bridge(game);
        var panel = bridge.levelMapBridgePanel!;
        // The build has not begun while the tutorial waits, and the blocker has let go, so the tap
        // below can reach the copy.
        Assert.False(bridge.IsBuilding);
        Assert.False(UIBlocker.instance!.IsBlocking);

        // The player taps what the hand points at: the copy of the bridge's button.
        game.Tap(Centre(Sequence(game)!.GetCurrentTutorial()!.GetClonedTargetButton()!));
        Assert.True(panel.IsShowing);
        Assert.Equal(LevelMapBridgePanel.FreeText, panel.FinishBridgePriceText!.text);
        Assert.Equal(0, panel.FinishBridgeGemPrice);

        // The name is checked because a copy from the first step would also be non-null, and the
        // next tap must hit the finish button.
        Assert.True(game.Session.RunUntil(() => Sequence(game)?.GetCurrentTutorial()?.GetClonedTargetButton() is { } copy && copy.name == "FinishBridge", 120));
        // The back key does not take the player out of the tutorial.
        game.Touches.Tap(new Vector2(540, 1700), 1, (0, Key.Escape));
        game.RunSeconds(0.5f);
        Assert.True(panel.IsShowing);

        game.Tap(Centre(Sequence(game)!.GetCurrentTutorial()!.GetClonedTargetButton()!));
        game.RunSeconds(5);

        Assert.True(bridge.IsFinished);
        Assert.Equal(500, PlayerData.GetGems());
        Assert.Equal(1, LevelMap.levelSectionProgressIndex);
        Assert.Equal((int)LevelState.Unlocked, game.Model.GetLevelStars(1, 0));
        Assert.False(panel.gameObject.activeSelf);
        Assert.Null(Sequence(game));
        Assert.False(game.Screen.IsBridgeTutorialRunning);
        Assert.False(UIBlocker.instance.IsBlocking);
        // Closing by the back key, held off during the tutorial, is available again afterwards.
        Assert.True(panel.BackKeyClosing);
        Assert.Equal(1, SecurePrefs.GetInt(LevelMapUI.BridgeTutorialCompletedKey, 0));
        Assert.Equal(1, SecurePrefs.GetInt(LevelMap.LevelSectionProgressIndexKey, 0));
    }

    /// <summary>
    /// Until the tutorial is completed the save keeps the StarBarrier state, so leaving halfway
    /// cannot skip the barrier or the free bridge.
    /// </summary>
    [Fact]
    public void Leaving_during_the_bridge_tutorial_replays_the_barrier_giving_way_and_the_tutorial_on_the_next_opening()
    {
        using var game = AtThePassedBarrier();
        game.OpenMap();
        RunUntilTheHintShows(game);
        // One more frame runs before the saved state is read.
        game.Session.RunFrame();
        Assert.Equal((int)LevelMapSectionProgressState.StarBarrier, SecurePrefs.GetInt(LevelMap.LevelSectionProgressStateKey, -1));

        game.Reopen();
        game.OpenMap();
        var section = game.Model.levelMapSections[0];
        Assert.True(section.Barrier!.activeSelf);
        Assert.False(section.Bridge!.BridgeButton!.activeSelf);
        Assert.Equal(0, SecurePrefs.GetInt(LevelMapUI.BridgeTutorialCompletedKey, 0));
        // While the map scrolls to the barrier, the game's input blocker holds every touch.
        game.RunSeconds(1);
        Assert.True(UIBlocker.instance!.IsBlocking);

        RunUntilTheHintShows(game);
        Assert.False(section.Barrier.activeSelf);
        Assert.True(game.Screen.IsBridgeTutorialRunning);
        // The sequence begins at its first step again instead of resuming.
        Assert.Equal(0, Sequence(game)!.TutorialIndex);
    }
}
