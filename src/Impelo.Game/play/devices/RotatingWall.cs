using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A wall turned by a motor about its pivot: each physics step it gets the torque
/// (<see cref="TargetVelocity"/> − its angular velocity) × <see cref="Acceleration"/>, which spins it up to and
/// holds it near its target turn rate; balls are moved by colliding with it. Its body is dynamic with its
/// position frozen, so it pivots in place and a ball that hits it slows it for a moment.
/// </summary>
public sealed class RotatingWall : Component
{
    /// <summary>Torque (N·m) per degree per second of missing turn rate.</summary>
    public const float Acceleration = 0.065f;
    /// <summary>Turn rate the motor drives toward, degrees per second counter-clockwise.</summary>
    public float TargetVelocity = 10f;

    [NonSerialized] Rigidbody2D? rigid;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (rigid == null) return;
        rigid.AddTorque((TargetVelocity - rigid.angularVelocity) * Acceleration, ForceMode2D.Force);
    }
}
