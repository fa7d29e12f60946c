using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: tilting the device (arrow keys, WASD, a gamepad stick) tilts the table the balls roll on.</summary>
public sealed class DemoTilt : Component
{
    /// <summary>Acceleration in units/s² for a tilt of one g along the table.</summary>
    public const float Strength = 9.81f;

    protected override void FixedUpdate()
    {
        var a = Session.Input.acceleration;
        Session.Physics.gravity = new Vector2(a.x, a.y) * Strength;
    }
}
