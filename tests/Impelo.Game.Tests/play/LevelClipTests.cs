/*
 * Plays the clips of balls, stars and field buttons' surroundings in real levels and checks what
 * the player sees and what the clips set off. The ball and star tests start a clip by a catch or a
 * collision, look at the object part of the way through, then wait for the clip's end to remove
 * it. Their waits are bounded by the clip length plus 0.1 s, so a missing end event fails the
 * test. The button test taps in screen coordinates and checks that the tap stays with the bar.
 */
using Impelo.Engine;
using Impelo.Game.Play.Looks;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play;

/// <summary>The clips of the ball and the stars, played on real level objects, and the events they fire.</summary>
public class LevelClipTests
{
    [Fact]
    public void A_holed_ball_sinks_into_the_hole_vibrates_once_on_the_way_and_its_clip_removes_it_at_the_end()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var rumble = Audio.TestRumble.Install();
        var hole = play.Level.holes[0];
        var ball = play.Balls[0];
        var look = ball.mesh!.GetComponent<BallLook>()!;
        Vector2 centre = hole.transform.position;
        // 0.2 off the centre is close enough to be caught and leaves a distance over which the
        // sinking can be measured.
        ball.Rigidbody!.position = centre + new Vector2(0.2f, 0);
        ball.transform.position = (Vector3)(centre + new Vector2(0.2f, 0));
        float radiusBefore = ball.mesh.lossyScale.x;

        Assert.True(hole.TryCatch(ball));
        play.Session.RunFrames(6);
        Assert.Empty(rumble.vibrations);
        Assert.False(ball.IsDestroyed);

        // The buzz must fall between frame 7 and frame 14 after the catch, roughly 0.1 to 0.23 s
        // at 60 frames per second.
        play.Session.RunFrames(8);
        Assert.Equal([50L], rumble.vibrations);
        // The drawn position is separate from the transform, so the sinking shows in the look and
        // not in where the ball object stands.
        Assert.True(Vector2.Distance(look.DrawPosition, centre) < Vector2.Distance(ball.transform.position, centre), "the sphere is drawn sunk toward the centre");
        Assert.True(ball.mesh.lossyScale.x < radiusBefore);

        Assert.True(play.RunUntil(() => ball.IsDestroyed, LevelPrefabLibrary.BallHoleClipLength + 0.1f));
        Assert.Empty(play.Level.balls);
        Assert.Equal(LevelOutcome.Won, play.Level.Outcome);
        // Checked again after the clip has ended, since a second buzz could come at any time up to
        // then.
        Assert.Equal([50L], rumble.vibrations);
    }

    [Fact]
    public void A_collected_star_sparkles_on_the_ball_and_the_end_event_of_its_clip_destroys_it()
    {
        using var play = PlaySession.Start("FourStars");
        var star = play.Level.stars[0].GetComponent<Star>()!;
        var sparkles = star.transform.Find("Sparkles")!.gameObject;
        Assert.False(sparkles.activeSelf);

        play.Fire(new Vector2(0, -3.5f), play.FramesFor(0.6f));
        Assert.True(play.RunUntil(() => sparkles.activeSelf, 3), "the collect clip shows the sparkles");
        var anim = star.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying(Star.CollectClipName));
        // The collect clip must replace the spin and not play alongside it.
        Assert.False(anim.IsPlaying(Star.RotateClipName));

        Assert.True(play.RunUntil(() => star.IsDestroyed, LevelPrefabLibrary.StarCollectClipLength + 0.1f));
        Assert.DoesNotContain(star.gameObject, play.Level.stars);
    }

    [Fact]
    public void The_stars_of_a_level_spin_slowly_and_not_in_step()
    {
        using var play = PlaySession.Start("FourStars");
        var spins = play.Level.stars.Select(s => s.GetComponent<Animation>()![Star.RotateClipName]!).ToArray();

        Assert.All(spins, s => Assert.True(s.enabled));
        // At least two different times are enough; two stars may still share one by chance.
        Assert.True(spins.Select(s => s.time).Distinct().Count() > 1, "each star starts its spin at its own moment");
        var sprite = play.Level.stars[0].transform.Find("Sprite")!;
        // The spin shows as a change in the sprite's width, so its x scale is what is compared.
        float before = sprite.localScale.x;
        play.Session.RunFrames(30);
        Assert.NotEqual(before, sprite.localScale.x);
    }
}

public class ForceFieldButtonTests
{
    [Fact]
    public void A_tap_on_a_type_button_selects_its_type_and_places_nothing_on_the_field_under_it()
    {
        using var play = PlaySession.Start("UnlimitedExplosions");
        play.Session.RunFrame(); // the bar lays its buttons out at the end of the first frame of play
        var button = (RectTransform)play.Creator.buttons[1].Button.transform;
        var screen = play.Session.Screen;
        var centre = button.worldCenter;
        // Converts from the interface's reference size to screen pixels, each axis by its own
        // ratio: a button at a quarter of the reference width is tapped at a quarter of the screen
        // width.
        var at = new Vector2(centre.x * screen.width / RectTransform.ReferenceSize.x, centre.y * screen.height / RectTransform.ReferenceSize.y);

        play.Touches.Tap(at, 3);
        play.Session.RunFrames(3);
        // Looked at soon after the tap as well as at the end, because a preview could come and go
        // without leaving a field.
        Assert.Null(play.Creator.previewClone);
        play.Session.RunFrames(3);

        Assert.Equal(1, play.Creator.currentForceField);
        Assert.Empty(play.Creator.activeForceFields);
        // Choosing a type is not a move, so the level must not count as started.
        Assert.False(play.Level.startedLevel);
        Assert.Equal(play.Creator.buttonActiveColors[1], play.Creator.buttons[1].Plate.color);
        Assert.Equal("∞", play.Creator.buttons[0].Count.text);
    }
}
