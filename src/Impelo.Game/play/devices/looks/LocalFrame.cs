using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// An object's local x/y axes in world space, for drawing shapes in the object's own units: turned with its
/// z-rotation and stretched by its world scale. Built once per draw.
/// </summary>
public readonly struct LocalFrame
{
    public readonly Vector2 origin;
    /// <summary>World vector of one local unit along x, and along y.</summary>
    public readonly Vector2 x, y;
    /// <summary>The object's z-rotation, degrees.</summary>
    public readonly float angle;
    /// <summary>The object's world scale on x and y (absolute).</summary>
    public readonly Vector2 scale;

    public LocalFrame(Transform transform)
    {
        origin = transform.position;
        angle = transform.eulerAngles.z;
        var s = transform.lossyScale;
        scale = new Vector2(MathF.Abs(s.x), MathF.Abs(s.y));
        x = Vector2.Rotate(Vector2.right, angle) * s.x;
        y = Vector2.Rotate(Vector2.up, angle) * s.y;
    }

    /// <summary>The world point of a local point.</summary>
    public Vector2 Point(float lx, float ly) => origin + x * lx + y * ly;

    /// <summary>The world point of a local point given in world units from the origin along the object's axes (unscaled).</summary>
    public Vector2 Offset(float ux, float uy) => origin + Vector2.Rotate(new Vector2(ux, uy), angle);
}
