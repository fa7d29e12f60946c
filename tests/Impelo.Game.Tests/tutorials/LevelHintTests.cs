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

    // The game view of each window: 540 x 960, 1280 x 800 and 1920 x 1080 (pillarboxed to 9:16) and 1080 x 1920.
    public static TheoryData<string, int, int, int, int> HintsAndScreens()
    {
        var data = new TheoryData<string, int, int, int, int>();
        (string Level, int Section, int Index)[] hints = [("TutorialLevel", 0, -1), ("Level_1_2", 0, 1), ("Level_1_4", 0, 3), ("Level_1_5", 0, 4), ("Level_2_1", 1, 0)];
        (int, int)[] screens = [(540, 960), (450, 800), (607, 1079), (1080, 1920)];
        foreach (var (level, section, index) in hints)
            foreach (var (width, height) in screens)
                data.Add(level, section, index, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(HintsAndScreens))]
    public void Every_part_of_a_level_hint_stays_on_the_screen_through_its_whole_loop_at_every_window_size(string level, int section, int index, int width, int height)
    {
        using var game = new ShippedLevelGame(level, section, index, screen: (width, height));
        var root = game.Level.tutorialClone!.transform;
        var screen = new Rect(0, 0, RectTransform.ReferenceSize.x, RectTransform.ReferenceSize.y);
        int seen = 0;

        // The hint appears, then plays a whole loop (the longest clip is 3.8 s).
        for (int frame = 0; frame < 90 + 4 * 60; frame++)
        {
            game.Session.RunFrame();
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.isActiveAndEnabled || graphic.color.a <= 0.05f || CanvasGroup.AlphaOf(graphic.transform) <= 0.05f) continue;
                // The full-screen dim behind the hint is the screen itself.
                if (graphic.gameObject.name == "TutorialBackground") continue;
                var drawn = graphic.rectTransform.worldRect;
                if (graphic is TutorialPressRing)
                {
                    // A ring bursting outwards (past its full size) fades as it goes, as a fired field does; the ring
                    // is a circle, whatever the hint's turn does to its square.
                    if (graphic.transform.localScale.x > 1.001f) continue;
                    float r = graphic.rectTransform.rect.width / 2 * MathF.Abs(graphic.transform.lossyScale.x);
                    var c = graphic.rectTransform.worldCenter;
                    drawn = new Rect(c.x - r, c.y - r, 2 * r, 2 * r);
                }
                if (drawn.width <= 0 || drawn.height <= 0) continue;
                seen++;
                Assert.True(drawn.xMin >= screen.xMin - 0.5f && drawn.xMax <= screen.xMax + 0.5f && drawn.yMin >= screen.yMin - 0.5f && drawn.yMax <= screen.yMax + 0.5f,
                    PathOf(graphic.transform, root) + " of " + level + " reaches past the screen's edge at " + width + " x " + height + " on frame " + frame + ": " + drawn);
            }
        }
        Assert.True(seen > 0, "no part of the hint of " + level + " was shown");
    }

    static string PathOf(Transform t, Transform root) => t == root || t.parent == null ? t.gameObject.name : PathOf(t.parent, root) + "/" + t.gameObject.name;
}
