/*
 * Compares the tracer's drawn line with what the ball really does, and checks when the line must
 * stand still or be missing. A test activates the tracer, holds a scripted finger on the screen
 * and reads the tracer's Points, where index 0 is the start and index 1 the first bounce or the
 * line's end. Touches are scripted in frames at 60 a second, so each hold is matched by running
 * the same span of time. The two distance helpers measure how far a point lies from a segment or
 * from a whole drawn path.
 */
using Impelo.Engine;
using Impelo.Game.PowerUps.Trajectory;
using static Impelo.Game.Tests.PowerUps.PowerUpGame;

namespace Impelo.Game.Tests.PowerUps;

/// <summary>The tracer power-up in a level: the line it draws while a force field is held, and the shot that follows.</summary>
public class TracerTests
{
    [Fact]
    public void The_ball_follows_the_drawn_path_of_an_explosion_within_a_tenth_of_a_unit_until_its_first_bounce()
    {
        using var game = new PowerUpGame(1, 0, 0, 0);
        game.Start("TracerShot");
        game.Use(TracerIndex);
        var ball = game.Game.Balls[0];
        var tracer = ball.GetComponentInChildren<Tracer>()!;
        var finger = game.Game.ScreenOf(new Vector2(-0.35f, -2.5f));
        int hold = game.Game.FramesFor(0.7f);
        game.Game.Touches.Hold(finger, hold);
        // Runs as many frames as the finger is held, so the points are read at the end of the hold
        // and before the release.
        game.Game.RunSeconds(hold / 60f);
        // Copied now, because the tracer's own points are emptied once the finger lifts.
        var drawn = tracer.Points.ToArray();
        // Start, bounce and the stretch after it. With two points, index 1 would be the end of the
        // line and not a bounce.
        Assert.True(drawn.Length >= 3, "a path with a bounce: " + drawn.Length + " points");
        var start = drawn[0];
        var bounce = drawn[1];

        game.Game.Touches.Release(finger);
        game.Session.RunFrame();
        Assert.Equal(0, tracer.Points.Length);
        var heading = (bounce - start).normalized;
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 240; frame++)
        {
            game.Session.RunFrame();
            Vector2 p = ball.transform.position;
            // Both vectors have length 1, so a dot product below 0.9 means the ball has turned by
            // more than about 26 degrees: it has bounced and the first stretch is over.
            if (Vector2.Dot(ball.velocity.normalized, heading) < 0.9f) break;
            Assert.True(DistanceToSegment(p, start, bounce) < 0.1f, "frame " + frame + ": " + p + " is off the line " + start + " - " + bounce);
            nearest = MathF.Min(nearest, Vector2.Distance(p, bounce));
        }
        // It turned where the line turns.
        Assert.True(nearest < 0.1f, "closest to the drawn bounce: " + nearest);
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment. For a = (0,
    /// 0), b = (4, 0) and p = (5, 1), t is 1.25 and becomes 1, so the distance is taken to b, about
    /// 1.41. The ends must differ, since the squared length is the divisor.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.sqrMagnitude);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void While_the_game_is_paused_the_drawn_line_stands_still_even_as_the_finger_moves()
    {
        using var game = new PowerUpGame(1, 0, 0, 0);
        game.Start("TracerShot");
        game.Use(TracerIndex);
        var tracer = game.Game.Balls[0].GetComponentInChildren<Tracer>()!;
        game.Game.Touches.Hold(game.Game.ScreenOf(new Vector2(0.3f, -2.6f)), 20);
        game.Game.RunSeconds(20 / 60f);
        var before = tracer.Points.ToArray();

        var pause = Impelo.Game.Play.TimeManager.Attach();
        pause.PauseGame();
        // The finger jumps from the right of x = 0 to the left of it, which calls for a quite
        // different shot.
        game.Game.Touches.Hold(game.Game.ScreenOf(new Vector2(-0.4f, -2.6f)), 10);
        game.Game.RunSeconds(10 / 60f);
        var paused = tracer.Points.ToArray();
        // Without this an empty line would pass the loop below, which would have no point to
        // check.
        Assert.NotEmpty(paused);
        // Measured against the old path instead of point by point, so the line may be divided
        // differently as long as it lies in the same place.
        foreach (var p in paused) Assert.True(DistanceToPath(p, before) < 1e-3f, p + " left the drawn path");

        pause.UnpauseGame();
        game.Game.Touches.Hold(game.Game.ScreenOf(new Vector2(-0.4f, -2.6f)), 30);
        game.Game.RunSeconds(0.5f);
        // With the same finger position as during the pause, the line now leaves the old path, so
        // it was the pause that held it still.
        Assert.True(DistanceToPath(tracer.Points[1], before) > 0.1f, "the line glides toward the new shot once the game runs");
    }

    /// <summary>
    /// The smallest distance to the path's segments. A path of fewer than two points has no segment
    /// and gives float.MaxValue, so a check for closeness fails on it.
    /// </summary>
    static float DistanceToPath(Vector2 p, Vector2[] path)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Length; i++) best = MathF.Min(best, DistanceToSegment(p, path[i - 1], path[i]));
        return best;
    }

    [Fact]
    public void A_swirl_held_too_far_from_the_ball_draws_no_line()
    {
        using var game = new PowerUpGame(1, 0, 0, 0);
        game.Start("TracerShot");
        game.Use(TracerIndex);
        // Chooses the swirl before the finger goes down.
        game.Game.Tap(game.Creator.buttons[2].Button);
        var tracer = game.Game.Balls[0].GetComponentInChildren<Tracer>()!;
        game.Game.Touches.Hold(game.Game.ScreenOf(new Vector2(-2.0f, 4.2f)), 30);
        game.Game.RunSeconds(0.5f);
        // Shows that a force field really is being held, so the missing line comes from the
        // distance and not from a touch that went unnoticed.
        Assert.True(game.Creator.preparing);
        Assert.Equal(0, tracer.Points.Length);
    }
}
