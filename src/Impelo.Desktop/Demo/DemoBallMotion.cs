using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary demo: moves the demo's balls on the table seen from above, bouncing off the box and each other,
/// pulled by the device's tilt. Stands in until the engine's rigid bodies drive them.
/// </summary>
public sealed class DemoBallMotion : Component
{
    const float Restitution = 0.92f, Damping = 0.08f, TiltAcceleration = 9.81f;

    public Rect box { get; set; }
    public List<DemoBall> balls { get; } = new();
    readonly List<Vector2> velocities = new();

    public void Add(DemoBall ball, Vector2 velocity)
    {
        balls.Add(ball);
        velocities.Add(velocity);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        var tilt = Session.Input.acceleration;
        var pull = new Vector2(tilt.x, tilt.y) * TiltAcceleration;
        for (int i = 0; i < balls.Count; i++)
        {
            var v = (velocities[i] + pull * dt) * (1f - Damping * dt);
            var p = (Vector2)balls[i].transform.position + v * dt;
            float r = balls[i].radius;
            if (p.x < box.xMin + r) { p.x = box.xMin + r; v.x = MathF.Abs(v.x) * Restitution; }
            if (p.x > box.xMax - r) { p.x = box.xMax - r; v.x = -MathF.Abs(v.x) * Restitution; }
            if (p.y < box.yMin + r) { p.y = box.yMin + r; v.y = MathF.Abs(v.y) * Restitution; }
            if (p.y > box.yMax - r) { p.y = box.yMax - r; v.y = -MathF.Abs(v.y) * Restitution; }
            velocities[i] = v;
            balls[i].transform.position = p;
        }

        for (int i = 0; i < balls.Count; i++)
        for (int j = i + 1; j < balls.Count; j++)
        {
            Vector2 a = balls[i].transform.position, b = balls[j].transform.position;
            var d = b - a;
            float reach = balls[i].radius + balls[j].radius, distance = d.magnitude;
            if (distance >= reach || distance < 1e-5f) continue;
            var n = d / distance;
            float approach = Vector2.Dot(velocities[j] - velocities[i], n);
            var push = n * ((reach - distance) / 2f);
            balls[i].transform.position = a - push;
            balls[j].transform.position = b + push;
            if (approach >= 0) continue;
            // Equal masses: swap the normal parts of the velocities, losing a little.
            var impulse = n * (-(1 + Restitution) * approach / 2f);
            velocities[i] -= impulse;
            velocities[j] += impulse;
        }
    }
}
