/*
 * Checks that bodies are drawn between physics steps smoothly, without changing their real poses
 * and without smearing a teleport. Rolling sets up a session at a chosen frame rate with a camera
 * and a ball carrying a Dot on a child object. Drawn renders one frame into a recording context
 * and returns where the dot landed, which the tests compare from frame to frame.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

/// <summary>Drawing between physics steps: 50 steps a second drawn at 60 or 144 frames a second.</summary>
public class InterpolationTests
{
    /// <summary>Draws a dot where its object is, the way every look reads its transform.</summary>
    sealed class Dot : Renderer
    {
        public override void Draw(IDrawContext g) => g.FillCircle(transform.position, 0.1f, Color.white);
    }

    /// <summary>
    /// Builds its own session because the frame rate varies between tests. The caller owns the
    /// session and must dispose it, which the tests do through a using variable.
    /// </summary>
    static (GameSession Session, GameObject Ball) Rolling(double framesPerSecond, Vector2 velocity)
    {
        var session = new GameSession(new DeterministicClock(framesPerSecond), AssetRoot.Find());
        new GameObject("camera").AddComponent<Camera>();
        var ball = PhysicsScene.Ball("ball", Vector2.zero, velocity);
        // Without gravity the velocity stays constant, so equal frames should give equal
        // distances.
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        // The look sits on a child, as the game's do: children follow the drawn body.
        var look = new GameObject("look");
        // Passing false keeps the child's local pose, so the dot sits on the ball's centre and its
        // drawn position is the ball's.
        look.transform.SetParent(ball.transform, false);
        look.AddComponent<Dot>();
        return (session, ball);
    }

    /// <summary>
    /// Clears the earlier calls first, because Single throws unless exactly one circle was
    /// recorded.
    /// </summary>
    static Vector2 Drawn(FrameRenderer renderer, GameSession session, RecordingDrawContext g)
    {
        g.Clear();
        renderer.Draw(session, g);
        return g.Calls.Single(c => c.kind == "FillCircle").position;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_ball_rolling_at_3_units_a_second_moves_on_every_drawn_frame_by_nearly_the_same_distance(double fps)
    {
        var (session, _) = Rolling(fps, new Vector2(3, 0));
        using var _session = session;
        var renderer = new FrameRenderer();
        var g = new RecordingDrawContext();
        // Lets some physics steps pass before measuring: 10 frames hold about 8 steps at 60 fps
        // and 3 at 144.
        session.RunFrames(10);
        var steps = new List<float>();
        var last = Drawn(renderer, session, g);
        for (int i = 0; i < 120; i++)
        {
            session.RunFrame();
            var now = Drawn(renderer, session, g);
            steps.Add(now.x - last.x);
            last = now;
        }

        // 0.05 units a frame at 60 fps and about 0.021 at 144. A physics step moves the ball 0.06,
        // so drawing raw poses at 144 fps would give frames with no movement and others with 0.06,
        // both outside the range.
        float expected = (float)(3 / fps);
        Assert.DoesNotContain(steps, s => s <= 0);
        Assert.All(steps, s => Assert.InRange(s, expected * 0.9f, expected * 1.1f));
    }

    [Fact]
    public void Drawing_leaves_every_pose_as_the_physics_left_it()
    {
        var (session, ball) = Rolling(60, new Vector2(3, 1));
        using var _session = session;
        session.RunFrames(7);
        // Takes in the ball, its child and the body, since a pose shifted for drawing could be
        // left behind in any of the three.
        var before = (ball.transform.position, ball.transform.GetChild(0).position, ball.GetComponent<Rigidbody2D>()!.position);

        new FrameRenderer().Draw(session, new RecordingDrawContext());

        Assert.Equal(before, (ball.transform.position, ball.transform.GetChild(0).position, ball.GetComponent<Rigidbody2D>()!.position));
    }

    /// <summary>
    /// Selects whether the test moves the ball through its transform or through its rigid body;
    /// both must reset the blending.
    /// </summary>
    public enum Teleport { Transform, Body }

    [Theory]
    [InlineData(Teleport.Transform)]
    [InlineData(Teleport.Body)]
    public void A_teleported_ball_is_drawn_at_its_new_place_at_once_not_smeared_from_the_old(Teleport how)
    {
        var (session, ball) = Rolling(60, new Vector2(3, 0));
        using var _session = session;
        var renderer = new FrameRenderer();
        var g = new RecordingDrawContext();
        session.RunFrames(10);

        var target = new Vector2(-5, 4);
        if (how == Teleport.Transform) ball.transform.position = target;
        else ball.GetComponent<Rigidbody2D>()!.position = target;
        // No frame has run since the move, so the renderer must not blend with the pose from
        // before it, near x = 0.5.
        Assert.Equal(target, Drawn(renderer, session, g));

        // The step after the teleport blends from the new place onward, never back toward the old one.
        for (int i = 0; i < 5; i++)
        {
            session.RunFrame();
            var drawn = Drawn(renderer, session, g);
            // Five frames at 0.05 cover about 0.25 units, inside the 0.5 allowed. Blending back
            // toward the old place would pull x far past that limit and y below 4.
            Assert.InRange(drawn.x, target.x, target.x + 0.5f);
            Assert.Equal(target.y, drawn.y, 4);
        }
    }
}
