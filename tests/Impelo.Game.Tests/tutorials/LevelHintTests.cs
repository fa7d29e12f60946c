using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>The first hints of the map, on the shipped levels that introduce stars off the way, the implosion and the swirl.</summary>
public class LevelHintTests
{
    static ShippedLevelGame Start(string level, int levelIndex)
    {
        var game = new ShippedLevelGame(level, 0, levelIndex);
        // The hint appears after its first-appear delay and fade.
        game.Session.RunFrames(60);
        return game;
    }

    [Theory]
    [InlineData("Level_1_4", 3, TutorialPrefabs.PickImplosionName, 1)]
    [InlineData("Level_1_5", 4, TutorialPrefabs.PickSwirlName, 3)]
    public void The_first_implosion_and_swirl_levels_point_at_their_type_button_and_a_tap_there_picks_the_type(string level, int index, string tutorial, int type)
    {
        using var game = Start(level, index);
        Assert.Equal(tutorial, game.Level.tutorialClone!.name.Replace("(Clone)", ""));
        Assert.True(game.Hint.activeInHierarchy);
        int before = game.Level.GetAvailableForceFields(type);

        game.TapAt(game.Hint.transform.position);

        // The tap landed on the button: the type is chosen and no force field went off on the field.
        Assert.Equal(type, ForceFieldCreator.current!.GetCurrentForceField());
        Assert.Equal(before, game.Level.GetAvailableForceFields(type));
        Assert.False(game.Level.startedLevel);
    }

    [Fact]
    public void The_first_level_with_a_star_off_the_way_points_at_that_star_and_at_the_next_once_it_is_taken()
    {
        using var game = Start("Level_1_2", 1);
        Assert.Equal(TutorialPrefabs.CollectStarsName, game.Level.tutorialClone!.name.Replace("(Clone)", ""));
        var camera = Camera.main!;
        Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(world);

        // The star away from the straight way up through the gap to the hole.
        Assert.Equal(ScreenOf(new Vector2(-1.9f, 3.6f)), (Vector2)game.Hint.transform.position);

        // The ball takes that star (it is set down on it): the hand moves to the star farthest off the way of those left.
        var ball = game.Level.balls[0];
        ball.transform.position = new Vector3(-1.9f, 3.6f, 0);
        game.Session.RunFrames(3);
        ball.transform.position = new Vector3(0.5f, -3f, 0);
        game.Session.RunFrames(3);
        var next = TutorialHintPlacement.StarOffTheWayPoint();
        Assert.NotNull(next);
        Assert.NotEqual(new Vector2(-1.9f, 3.6f), next.Value);
        Assert.Equal(ScreenOf(next.Value), (Vector2)game.Hint.transform.position);
    }
}
