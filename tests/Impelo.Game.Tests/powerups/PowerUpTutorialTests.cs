/*
 * Plays the tutorial of level 12 from its highlighted button to the running tracer. The tutorial
 * shows a copy of the tracer's button while the real one is inactive, and the press must start the
 * power-up, bring the real button back and leave the stock as it was.
 */
using Impelo.Game.PowerUps;
using Impelo.Game.Progress;
using Impelo.Game.Tutorials;
using static Impelo.Game.Tests.PowerUps.PowerUpGame;

namespace Impelo.Game.Tests.PowerUps;

public class PowerUpTutorialTests
{
    [Fact]
    public void Level_12_singles_out_the_tracers_button_and_its_press_starts_the_tracer_for_free()
    {
        // A new player on level 12 holds the one tracer of the map's first gift.
        using var game = new PowerUpGame(1, 0, 0, 0);
        game.Game.StartLevel("Level_1_12", 0, 11);
        var tutorial = game.All<TutorialL12>().Single();
        game.Game.RunSeconds(1.5f);
        Assert.True(tutorial.IsRunning);
        var copy = tutorial.GetComponent<TutorialSequence>()!.GetCurrentTutorial()!.GetClonedTargetButton();
        Assert.NotNull(copy);
        Assert.False(game.Button(TracerIndex).gameObject.activeSelf);

        game.Game.Tap(game.Button(TracerIndex));
        // Waits for the use to be recorded as well as for the pause to end, because the level is
        // also unpaused before the activation begins.
        Assert.True(game.Game.RunUntil(() => game.Manager.UsedPowerUps.Count == 1 && !game.Level.levelPaused, 3));
        Assert.Equal(["Tracer"], game.Manager.UsedPowerUps);
        // The stock began at 1 and is still 1, which is what makes the use free.
        Assert.Equal(1, PlayerData.powerUps[TracerIndex]);
        Assert.All(game.Game.Balls, b => Assert.NotNull(b.GetComponentInChildren<Impelo.Game.PowerUps.Trajectory.Tracer>()));
        Assert.True(game.Level.startedLevel);
        Assert.True(game.Button(TracerIndex).gameObject.activeSelf);
        Assert.True(game.Button(TracerIndex).IsLocked);
    }
}
