/*
 * Pins down the force of each kind of field and which balls it reaches. Fire creates a field
 * straight from its template and applies it, without touches or the creator's pools, so a test
 * controls the exact place and radius. One-shot fields are read at once from the ball's velocity,
 * while swirls need some frames to run before their push shows. The swirl's force formula is also
 * called directly over a grid of inputs to check its limit.
 */
using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play;

/// <summary>The force-field formulas, on real balls of a real level where the physics matters.</summary>
public class ForceFieldTests
{
    static ForceField Fire(PlaySession play, string name, Vector2 at, float radius)
    {
        var template = play.Session.Resources.LoadTemplate(ForceFieldLibrary.Folder + name)!;
        var field = GameObject.Instantiate(template, new Vector3(at.x, at.y, 0), Quaternion.identity).GetComponent<ForceField>()!;
        field.ApplyForce(new ForceApplyInfo(new Vector3(at.x, at.y, 0), radius));
        return field;
    }

    /// <summary>
    /// Speed is radius x 12 x (1 - distance / 6). The second row gives 0.5 x 12 x 0.5 = 3, and at
    /// distance 6 the last factor reaches 0.
    /// </summary>
    [Theory]
    [InlineData("Explosion", 0f, -5f, 1f, 6f, 1f)]    // distance 3 at radius 1: 12 x (1 - 0.5)
    [InlineData("Explosion", 0f, -5f, 0.5f, 3f, 1f)]
    [InlineData("Explosion", 0f, 4f, 1f, 0f, 0f)]      // distance 6: out of reach
    [InlineData("Explosion", 0f, -5f, 0f, 0f, 0f)]     // radius 0 moves nothing
    [InlineData("Implosion", 0f, 1f, 1f, 6f, 1f)]      // pulls the ball toward the touch point above it
    public void A_one_shot_field_gives_the_ball_an_impulse_of_radius_times_force_times_falloff(string name, float x, float y, float radius, float expectedSpeed, float expectedDirY)
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];    // at (0, -2), mass 1

        Fire(play, name, new Vector2(x, y), radius);

        // No frame has run since the field was applied, so neither damping nor a collision has
        // touched the velocity. With mass 1 the speed equals the impulse.
        Assert.Equal(expectedSpeed, ball.velocity.magnitude, 3);
        // A ball at rest has no direction, so expectedDirY is not read in the rows that expect no
        // speed.
        if (expectedSpeed > 0) Assert.Equal(expectedDirY, ball.velocity.normalized.y, 3);
    }

    [Fact]
    public void A_ball_with_a_force_multiplier_of_0_7_receives_0_7_of_the_impulse()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        ball.forceMultiplier = 0.7f;
        Fire(play, "Explosion", new Vector2(0, -5f), 1f);
        // The same shot gives 6 at a multiplier of 1, and 6 x 0.7 = 4.2.
        Assert.Equal(4.2f, ball.velocity.magnitude, 3);
    }

    public enum Exclusion { IgnoredLayer, Holed, Inactive }

    [Theory]
    [InlineData(Exclusion.IgnoredLayer, "Explosion")]
    [InlineData(Exclusion.IgnoredLayer, "RotationCCW")]
    [InlineData(Exclusion.Holed, "Explosion")]
    [InlineData(Exclusion.Holed, "RotationCCW")]
    [InlineData(Exclusion.Inactive, "Explosion")]
    [InlineData(Exclusion.Inactive, "RotationCCW")]
    public void Holed_ignored_layer_and_inactive_balls_are_left_alone_while_the_field_moves_the_others(Exclusion exclusion, string field)
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        var (left, moved) = (play.Balls[0], play.Balls[1]);    // at (0, -2) and (1.5, -2)
        switch (exclusion)
        {
            case Exclusion.IgnoredLayer: left.gameObject.layer = ForceField.IgnoredBallLayer; break;
            case Exclusion.Holed: left.holed = true; break;
            case Exclusion.Inactive: left.gameObject.SetActive(false); break;
        }
        var at = left.transform.position;

        // The field lies midway between the balls in x, 1.25 from each. The second ball moving
        // therefore shows that the first was within reach and stayed put only because of its
        // exclusion.
        Fire(play, field, new Vector2(0.75f, -3f), 1f);
        play.Session.RunFrames(5);

        Assert.Equal(at, left.transform.position);
        Assert.NotEqual(Vector2.zero, moved.velocity);
    }

    [Fact]
    public void A_swirl_force_is_never_longer_than_75_and_stays_finite_on_the_touch_point()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var swirl = (RotationForceField)Fire(play, "RotationCW", Vector2.zero, 1f);
        float longest = 0;
        // The grid runs from the touch point itself, where a direction cannot be normalised, to 7
        // units away, with ball speeds in both directions: 6 x 5 x 3 = 90 forces.
        foreach (float dx in new[] { 0f, 1e-6f, 0.01f, 0.3f, 2f, 7f })
            foreach (float vx in new[] { -100f, -5f, 0f, 3f, 100f })
                foreach (float e in new[] { 0f, 0.5f, 1f })
                {
                    var f = swirl.CalculateForceVector(Vector2.zero, 1, new Vector2(dx, dx / 2), e, new Vector2(vx, -vx / 3), 1f);
                    Assert.True(float.IsFinite(f.x) && float.IsFinite(f.y), $"force at {dx}, {vx}, {e} is {f}");
                    longest = MathF.Max(longest, f.magnitude);
                }
        Assert.True(longest <= RotationForceField.MaxAppliedForce + 1e-3f);
        // The upper bound alone would also pass if the forces were far too weak, so the grid must
        // come close to the limit as well.
        Assert.True(longest > 74f, "the grid should reach the limit");
    }

    [Theory]
    [InlineData("RotationCCW", 1)]
    [InlineData("RotationCW", -1)]
    public void A_swirl_turns_a_resting_ball_in_its_own_direction(string name, int sign)
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        // The ball at (0, -2) lies below the touch point: counter-clockwise there means moving to +x.
        Fire(play, name, new Vector2(0, -1f), 1f);
        play.Session.RunFrames(6);
        // Multiplying by the sign lets one check serve both directions: a clockwise swirl gives a
        // negative x velocity, which times -1 is positive.
        Assert.True(ball.velocity.x * sign > 0.5f, "velocity " + ball.velocity);
    }

    [Fact]
    public void After_its_effect_on_a_ball_is_stopped_a_swirl_no_longer_pushes_it_along()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        var swirl = Fire(play, "RotationCCW", new Vector2(0, -1f), 1f);
        // Stopped before any frame has run, so the ball gets no push at all. The same field and
        // six frames bring it above 0.5 in the test before.
        swirl.StopBallEffect(ball.BallIndex);
        play.Session.RunFrames(6);
        Assert.Equal(0f, ball.velocity.magnitude, 3);
    }

    [Fact]
    public void A_field_destroys_itself_after_its_lifetime_of_game_time()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        Fire(play, "Explosion", new Vector2(2, 3), 0.5f);
        play.Session.RunFrame();
        Assert.Single(play.Creator.activeForceFields);
        // With the frame above this makes 33 frames, 0.55 s at 60 per second, a little more than
        // the field's half second.
        play.Session.RunFrames(32);
        Assert.Empty(play.Creator.activeForceFields);
    }
}
