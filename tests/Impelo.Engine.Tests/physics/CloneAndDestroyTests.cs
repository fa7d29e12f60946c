/*
 * Checks that cloned bodies simulate independently of each other and of their template, and that
 * objects can be destroyed from within physics callbacks. The first test builds clones from a
 * registered template and compares rounded positions after whole seconds of steps. The second
 * hangs handlers on the objects' collision logs which destroy things while contacts are being
 * reported, then reads the logs and the body count.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class CloneAndDestroyTests
{
    [Fact]
    public void Clones_of_a_template_with_a_rigid_body_and_circle_collider_each_simulate_on_their_own()
    {
        using var session = GameSession.CreateHeadless();
        session.Resources.RegisterTemplate("Test/Ball", () =>
        {
            var go = PhysicsScene.Ball("Ball", Vector2.zero, velocity: new Vector2(1, 0), radius: 0.2f, bounciness: 1);
            go.GetComponent<Rigidbody2D>()!.mass = 2;
            return go;
        });
        var template = session.Resources.LoadTemplate("Test/Ball")!;
        Assert.Equal(0, session.Physics.BodyCount); // a template never runs its lifecycle: no body

        // This clone keeps the template's velocity of (1, 0), while b is given its own below.
        // After 50 steps, or 1 s, a has gone from (0, 0) to (1, 0) and b from (0, 2) to (0, 1).
        var a = GameObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.identity);
        var b = GameObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.identity);
        var rbA = a.GetComponent<Rigidbody2D>()!;
        var rbB = b.GetComponent<Rigidbody2D>()!;
        rbB.velocity = new Vector2(0, -1);
        session.RunSteps(50);

        Assert.Equal(2, session.Physics.BodyCount);
        Assert.Equal(2f, rbA.mass);
        Assert.Equal(0.2f, b.GetComponent<CircleCollider2D>()!.radius);
        Assert.Equal(new Vector2(1, 0), Round(a.transform.position));
        Assert.Equal(new Vector2(0, 1), Round(b.transform.position));
        Assert.Equal(new Vector2(1, 0), Round(rbA.velocity));
        Assert.Equal(Vector2.zero, Round(template.transform.position)); // the template stays where it was

        GameObject.Destroy(a);
        // Lets the destruction take effect and also gives b another second at -1, which takes it
        // from y = 1 to 0.
        session.RunSteps(50);
        Assert.Equal(1, session.Physics.BodyCount);
        Assert.Equal(new Vector2(0, 0), Round(b.transform.position));
    }

    /// <summary>
    /// Rounding to two decimals absorbs the drift of many small float steps, so the vectors can be
    /// compared for equality. Depth is dropped.
    /// </summary>
    static Vector2 Round(Vector3 v) => new(MathF.Round(v.x, 2), MathF.Round(v.y, 2));
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.x, 2), MathF.Round(v.y, 2));

    [Fact]
    public void Destroying_objects_from_inside_collision_and_trigger_callbacks_is_safe()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        // A wall that destroys at once whatever hits it, a trigger that destroys itself when entered, and a ball
        // that destroys the trigger's neighbour at the end of the frame: all of them in the same few steps.
        var wall = PhysicsScene.Wall("Wall", new Vector2(2, 0), new Vector2(0.5f, 10));
        // Destroys the other object at once, while the collision is still being reported.
        wall.Log().OnEvent = (_, kind, other) => { if (kind == "CollisionEnter") GameObject.DestroyImmediate(other.gameObject); };
        var zone = PhysicsScene.Wall("Zone", new Vector2(0, 3), new Vector2(1, 1), trigger: true);
        // Here the object receiving the callback destroys itself.
        zone.Log().OnEvent = (self, kind, _) => { if (kind == "TriggerEnter") GameObject.DestroyImmediate(self.gameObject); };
        // Covers y from 2 to 4 around the zone's 2.5 to 3.5, so the diver coming from below enters
        // it first.
        var neighbour = PhysicsScene.Wall("Neighbour", new Vector2(0, 3), new Vector2(2, 2), trigger: true);
        // Held in a local because it is read after its object has been destroyed.
        var neighbourLog = neighbour.Log();
        var balls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            // Centres are 0.6 apart and diameters are 0.5, so the balls fly side by side without
            // touching. Each has 1.5 units to go before it meets the wall's face at x = 1.75,
            // about 0.19 s at speed 8, well within the 40 steps (0.8 s).
            var ball = PhysicsScene.Ball("Ball" + i, new Vector2(0, -3 + i * 0.6f), velocity: new Vector2(8, 0), radius: 0.25f);
            balls.Add(ball);
        }
        var diver = PhysicsScene.Ball("Diver", new Vector2(0, 1.5f), velocity: new Vector2(0, 6), radius: 0.25f);
        // Uses the deferred Destroy, unlike the two handlers above. It runs for the zone as well,
        // when the neighbour has already been asked to go, so a repeated request must do no harm.
        diver.Log().OnEvent = (_, kind, other) => { if (kind == "TriggerEnter") GameObject.Destroy(neighbour); };

        session.RunSteps(40);

        Assert.All(balls, b => Assert.True(b.IsDestroyed));
        Assert.True(zone.IsDestroyed);
        Assert.True(neighbour.IsDestroyed);
        Assert.False(diver.IsDestroyed);
        Assert.Single(neighbourLog.Of("TriggerEnter"));
        Assert.Equal(2, session.Physics.BodyCount); // the wall and the diver
        Assert.False(log.Contains(LogLevel.Error, ""));
        // The diver hears both triggers come and go, whoever destroyed them.
        var heard = diver.Log().Entries.FindAll(e => e.Kind != "TriggerStay").ConvertAll(e => e.Kind + " " + e.Other);
        // Sorted so that the check depends on which events were heard and not on their order.
        heard.Sort(StringComparer.Ordinal);
        Assert.Equal(["TriggerEnter Neighbour", "TriggerEnter Zone", "TriggerExit Neighbour", "TriggerExit Zone"], heard);
    }
}
