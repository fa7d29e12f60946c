/*
 * Checks the enter, stay and exit callbacks of trigger colliders. The tests put a static trigger
 * zone and a moving or resting object in a session, attach a ContactLog to the objects concerned
 * before the first step so that no callback is missed, and compare the logs after a fixed number
 * of steps. They cover a plain crossing, a ball removed in several ways while inside, and a
 * collider that sits on a child of the rigid body.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_ball_crossing_a_trigger_gets_one_enter_a_stay_every_step_in_between_and_one_exit()
    {
        using var session = GameSession.CreateHeadless();
        var zone = PhysicsScene.Wall("Zone", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        // With the zone's faces at x = -0.5 and 0.5, the ball touches while its centre is between
        // -0.75 and 0.75. In 60 steps it travels from -2 to about 4, so the exit falls well within
        // the run.
        var ball = PhysicsScene.Ball("Ball", new Vector2(-2, 0), velocity: new Vector2(5, 0), radius: 0.25f);
        var zoneLog = zone.Log();
        var ballLog = ball.Log();

        session.RunSteps(60);

        var enter = Assert.Single(zoneLog.Of("TriggerEnter"));
        var exit = Assert.Single(zoneLog.Of("TriggerExit"));
        var stays = zoneLog.Of("TriggerStay").ConvertAll(e => e.Step);
        Assert.Equal("Ball", enter.Other);
        // 1.5 units of overlap at 5 units/s: about 15 steps inside, with a stay for each step after the enter.
        Assert.InRange(stays.Count, 12, 17);
        // The stays must fill the steps strictly between enter and exit without a gap or a repeat.
        // An enter in step 13 and an exit in step 28, for instance, call for stays in 14 to 27,
        // which is 28 - 13 - 1 = 14 of them.
        Assert.Equal(Enumerable.Range(enter.Step + 1, exit.Step - enter.Step - 1), stays);
        Assert.Empty(zoneLog.Of("CollisionEnter")); // a trigger never pushes
        Assert.Equal(5f, ball.GetComponent<Rigidbody2D>()!.velocity.x, 3);
        // The ball's side hears the same story.
        Assert.Equal(zoneLog.Entries.ConvertAll(e => (e.Kind, e.Step)), ballLog.Entries.ConvertAll(e => (e.Kind, e.Step)));
    }

    /// <summary>
    /// The ways to take a ball out of the simulation without moving it; each value picks a branch
    /// of the switch in the test below.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyImmediately, StopSimulating }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyImmediately)]
    [InlineData(Removal.StopSimulating)]
    public void A_ball_taken_out_while_inside_a_trigger_makes_the_trigger_hear_its_exit(Removal removal)
    {
        using var session = GameSession.CreateHeadless();
        var zone = PhysicsScene.Wall("Zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        // The ball starts inside the zone, so the three steps bring one enter and then two stays.
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0));
        var log = zone.Log();
        session.RunSteps(3);
        Assert.Single(log.Of("TriggerEnter"));
        Assert.Equal(2, log.Of("TriggerStay").Count);

        switch (removal)
        {
            case Removal.DisableCollider: ball.GetComponent<CircleCollider2D>()!.enabled = false; break;
            case Removal.DeactivateObject: ball.SetActive(false); break;
            // Destroy needs a frame to take effect, unlike DestroyImmediate below, so one is run
            // before the stays are counted.
            case Removal.DestroyObject: GameObject.Destroy(ball); session.RunFrame(); break;
            case Removal.DestroyImmediately: GameObject.DestroyImmediate(ball); break;
            case Removal.StopSimulating: ball.GetComponent<Rigidbody2D>()!.simulated = false; break;
        }
        // Counted after the removal, as the frame run for DestroyObject may itself have added a
        // stay.
        int stays = log.Of("TriggerStay").Count;
        session.RunSteps(3);

        var exit = Assert.Single(log.Of("TriggerExit"));
        Assert.Equal("Ball", exit.Other);
        Assert.True(log.Of("TriggerStay").Count <= stays + 1); // at most the step before the removal took effect
        // Still the one enter from the start: the removal must not make the zone greet the ball
        // again.
        Assert.Single(log.Of("TriggerEnter"));
    }

    [Fact]
    public void A_collider_on_a_child_of_the_rigid_body_moves_with_it_and_reports_to_both_objects()
    {
        using var session = GameSession.CreateHeadless();
        var zone = PhysicsScene.Wall("Zone", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        var body = new GameObject("Body");
        var rb = body.AddComponent<Rigidbody2D>();
        rb.velocity = new Vector2(4, 0);
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(body.transform);
        sensor.transform.localPosition = new Vector3(1, 0, 0);
        // The child gets no Rigidbody2D, so its collider belongs to the parent's body.
        sensor.AddComponent<CircleCollider2D>().radius = 0.2f;
        var zoneLog = zone.Log();
        var bodyLog = body.Log();
        var sensorLog = sensor.Log();

        session.RunSteps(25); // 2 units: the child's circle reaches the zone's edge at x = 2.5 after about 1.3 units

        Assert.Same(rb, sensor.GetComponent<CircleCollider2D>()!.attachedRigidbody);
        Assert.Equal(2, session.Physics.BodyCount); // the rigid body and the zone's own static body
        // The sensor starts at x = 1 and the body travels 2 units, so 3 shows that the child was
        // carried along.
        Assert.Equal(3f, sensor.transform.position.x, 2);
        // The zone is told the name of the object holding the collider, not that of the body.
        Assert.Equal("Sensor", Assert.Single(zoneLog.Of("TriggerEnter")).Other);
        Assert.Equal("Zone", Assert.Single(sensorLog.Of("TriggerEnter")).Other);
        // The body's object has no collider and still hears the enter, through its child's.
        Assert.Equal("Zone", Assert.Single(bodyLog.Of("TriggerEnter")).Other);
    }
}
