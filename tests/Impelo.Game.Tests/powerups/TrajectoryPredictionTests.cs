/*
 * Checks the predicted path of a ball against walls and swirls whose geometry is simple enough to
 * work out by hand. Scene builds a headless session with a ball at the origin and returns it with
 * the ball's shape, which the Predict methods take along with the position and the shot. A
 * prediction first fills PredictedPoints, and Glide then brings the drawn Points to it, so tests
 * of the drawn line glide before they read. Each test owns the session it gets and disposes it.
 */
using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.PowerUps.Trajectory;

namespace Impelo.Game.Tests.PowerUps;

/// <summary>The tracer's prediction on small scenes of the real physics: a ball and, where a case wants them, two walls.</summary>
public class TrajectoryPredictionTests
{
    /// <summary>
    /// Shared by the collider and the expected positions: the ball's centre turns one radius before
    /// a wall's face.
    /// </summary>
    const float BallRadius = 0.2f;

    static (GameSession Session, TrajectoryPrediction.BallShape Shape) Scene(bool walls)
    {
        var session = GameSession.CreateHeadless();
        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = BallRadius;
        if (walls)
            foreach (float x in new[] { -3f, 3f })
            {
                // Centred at x = -3 and 3 with a width of 0.2, so the faces turned to the ball are
                // at -2.9 and 2.9. The height of 20 leaves no way round them within the paths
                // tested here.
                var w = new GameObject("Wall");
                w.transform.position = new Vector3(x, 0, 0);
                w.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 20);
            }
        // A star lies in the way: triggers never stop the path.
        var star = new GameObject("Star");
        // With its radius of 0.3 the star covers x = 1.2 to 1.8 on the axis, right across a
        // straight shot to the right wall.
        star.transform.position = new Vector3(1.5f, 0, 0);
        var trigger = star.AddComponent<CircleCollider2D>();
        trigger.radius = 0.3f;
        trigger.isTrigger = true;
        session.RunFrame();
        return (session, Tracer.ShapeOf(ball.transform, session.Physics));
    }

    [Fact]
    public void The_level_building_tracer_foresees_the_shot_set_in_its_fields_on_its_own_ball()
    {
        var (session, shape) = Scene(walls: true);
        // The session comes out of a tuple, so it is handed to a using variable to be disposed
        // when the test ends.
        using var _ = session;
        var finger = new GameObject("Finger");
        // An explosion to the left of the ball drives it to the right, so the tracer's path must
        // equal a straight prediction along Vector2.right.
        finger.transform.position = new Vector3(-0.5f, 0, 0);
        var tracer = ((Collider2D)shape.self!).gameObject.AddComponent<LevelBuildingTracer>();
        tracer.FingerPosition = finger.transform;
        tracer.ForceFieldType = (int)ForceFieldTypes.Explosion;
        session.RunFrame();
        var expected = new TrajectoryPrediction();
        expected.PredictStraight(shape, Vector2.zero, Vector2.right);
        Assert.Equal(expected.PredictedPoints.ToArray(), tracer.Points.ToArray());

        // A swirl needs the swirl's settings: without them it foresees nothing new.
        tracer.ForceFieldType = (int)ForceFieldTypes.RotationCW;
        finger.transform.position = new Vector3(0, 1, 0);
        session.RunFrame();
        // The finger moved and a frame ran, yet the points equal the old ones: the previous path
        // is kept, neither cleared nor replaced.
        Assert.Equal(expected.PredictedPoints.ToArray(), tracer.Points.ToArray());
    }

    [Fact]
    public void A_straight_shot_bounces_between_the_walls_it_meets_until_it_is_as_long_as_the_line()
    {
        var (session, shape) = Scene(walls: true);
        using var _ = session;
        var prediction = new TrajectoryPrediction();
        prediction.PredictStraight(shape, Vector2.zero, Vector2.right);
        prediction.Glide(1f / 60);
        var points = prediction.Points.ToArray();
        // Off the right wall (its face at x = 2.9, the ball's circle touching it), back off the left one, and on
        // for what is left of the 10 units: 2.7 + 5.4 + 1.9.
        Assert.Equal(4, points.Length);
        // The ball's centre turns at 2.9 - 0.2 = 2.7. The range is lopsided on purpose: the path
        // may stop up to 0.03 short of touching, but hardly at all inside the wall.
        Assert.InRange(points[1].x, 2.9f - BallRadius - 0.03f, 2.9f - BallRadius + 0.001f);
        Assert.InRange(points[2].x, -2.9f + BallRadius - 0.001f, -2.9f + BallRadius + 0.03f);
        // The last running distance is the length of the whole path, bounces included, and must
        // use up the line's full length to three decimals.
        Assert.Equal(prediction.length, prediction.Distances[^1], 3);
        // From -2.7 the remaining 1.9 units lead to about -0.8. The range leaves room for the
        // small gaps at the two bounces.
        Assert.InRange(points[3].x, -1f, -0.7f);
    }

    [Theory]
    [InlineData("a straight shot that meets nothing")]
    [InlineData("a swirl too far away to catch the ball")]
    public void A_prediction_without_a_way_draws_nothing(string shot)
    {
        var (session, shape) = Scene(walls: false);
        using var _ = session;
        var prediction = new TrajectoryPrediction();
        // The case's text chooses the shot by how it begins, so rewording a case can send it down
        // the other branch.
        if (shot.StartsWith("a straight", StringComparison.Ordinal)) prediction.PredictStraight(shape, Vector2.zero, Vector2.right);
        else
        {
            var swirl = new GameObject("Swirl").AddComponent<RotationForceField>();
            // The swirl's centre lies half a unit beyond its own MaxDistance from the ball, so it
            // cannot take hold of it.
            prediction.PredictSwirl(shape, Vector2.zero, 1, new Vector2(0, swirl.MaxDistance + 0.5f), 1, swirl);
        }
        prediction.Glide(1f / 60);
        Assert.Equal(0, prediction.Points.Length);
    }

    [Fact]
    public void A_swirl_that_throws_the_ball_at_a_wall_bounces_it_off_the_wall()
    {
        var (session, shape) = Scene(walls: true);
        using var _ = session;
        var swirl = new GameObject("Swirl").AddComponent<RotationForceField>();
        swirl.Speed = 32;
        var prediction = new TrajectoryPrediction();
        // Above the ball, a counter-clockwise swirl throws it right, at the wall whose face is at x = 2.9.
        var ball = new Vector2(2.2f, 0);
        prediction.PredictSwirl(shape, ball, 1, ball + new Vector2(0, 0.6f), 1, swirl);
        var points = prediction.PredictedPoints.ToArray();
        // The furthest x the ball's centre can reach, 2.7, half a unit from where it starts.
        float face = 2.9f - BallRadius;
        // Three checks make up a bounce: no point lies past the contact position, one comes within
        // 0.05 of it, and the last is more than 0.5 back. A path that merely ended at the wall
        // would pass the first two.
        Assert.All(points, p => Assert.True(p.x <= face + 0.01f, p + " went into the wall"));
        Assert.Contains(points, p => p.x > face - 0.05f);
        Assert.True(points[^1].x < face - 0.5f, "it comes away from the wall: " + points[^1]);
    }

    [Fact]
    public void A_swirl_bends_the_path_round_its_centre_the_way_it_turns()
    {
        var (session, shape) = Scene(walls: false);
        using var _ = session;
        var swirl = new GameObject("Swirl").AddComponent<RotationForceField>();
        swirl.Speed = 32;
        var prediction = new TrajectoryPrediction();
        // The finger below the ball: a counter-clockwise swirl pushes the ball to the left at first.
        prediction.PredictSwirl(shape, Vector2.zero, 1, new Vector2(0, -1), 1, swirl);
        var points = prediction.PredictedPoints.ToArray();
        // A straight stretch needs two points, so more than three show that the path is drawn as a
        // curve.
        Assert.True(points.Length > 3, "a curve of " + points.Length + " points");
        Assert.True(points[1].x < 0);
    }
}
