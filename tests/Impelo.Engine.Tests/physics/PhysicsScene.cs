/*
 * Builds the small scenes that physics tests run and records what their objects are told. Ball and
 * Wall assemble frictionless objects, and tests create their GameSession before calling them.
 * RunSteps then drives that session by whole frames until enough fixed steps have passed.
 * Meanwhile a ContactLog attached through Log sends its callbacks through Add into one list, in
 * order of arrival.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: balls, walls, triggers, and a component that logs every callback.</summary>
static class PhysicsScene
{
    public static GameObject Ball(string name, Vector2 at, Vector2 velocity = default, float radius = 0.5f, float bounciness = 0, float damping = 0)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.velocity = velocity;
        rb.linearDamping = damping;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.sharedMaterial = new PhysicsMaterial2D { friction = 0, bounciness = bounciness };
        return go;
    }

    /// <summary>
    /// No Rigidbody2D is added, so the wall stays where it is put and pushes do not move it.
    /// </summary>
    public static GameObject Wall(string name, Vector2 at, Vector2 size, float bounciness = 0, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        c.sharedMaterial = new PhysicsMaterial2D { friction = 0, bounciness = bounciness };
        return go;
    }

    /// <summary>
    /// Reuses a log already on the object, so calling it twice does not record the callbacks twice.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have run.</summary>
    public static void RunSteps(this GameSession session, int steps)
    {
        // The microsecond taken off keeps rounding in fixedTime from leaving it just short of the
        // target and costing an extra step. With steps = 0 the target is already passed and no
        // frame runs.
        double until = session.Time.fixedTime + steps * GameTime.FixedStep - 1e-6;
        while (session.Time.fixedTime < until) session.RunFrame();
    }
}

/// <summary>Logs every physics callback its object receives, with the fixed step it came in.</summary>
sealed class ContactLog : Component
{
    public record Entry(string Kind, string Other, int Step, Vector2 OwnVelocity, Vector2 RelativeVelocity, Vector2 Normal);

    public readonly List<Entry> Entries = new();
    public Action<ContactLog, string, Component>? OnEvent;

    /// <summary>
    /// Rounded because the quotient may come out as 2.9999, which a bare cast would cut to 2.
    /// </summary>
    int Step => (int)Math.Round(Time.fixedTime / GameTime.FixedStep);
    /// <summary>
    /// Zero for an object without a Rigidbody2D of its own, such as a wall or a child that carries
    /// just a collider.
    /// </summary>
    Vector2 Velocity => GetComponent<Rigidbody2D>()?.velocity ?? Vector2.zero;

    public List<Entry> Of(string kind) => Entries.FindAll(e => e.Kind == kind);

    /// <summary>
    /// Trigger callbacks pass no collision, so their entries hold zero for relative velocity and
    /// normal. The entry is stored before OnEvent runs, so a handler already finds it in Entries.
    /// </summary>
    void Add(string kind, Collider2D other, Collision2D? c = null)
    {
        Entries.Add(new Entry(kind, other.name, Step, Velocity, c?.relativeVelocity ?? default, c?.normal ?? default));
        OnEvent?.Invoke(this, kind, other);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Add("CollisionEnter", collision.collider, collision);
    protected internal override void OnCollisionExit2D(Collision2D collision) => Add("CollisionExit", collision.collider, collision);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);
    protected internal override void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);
}
