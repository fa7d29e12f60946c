using Impelo.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// Maps a drawing space (world units or canvas units, y up, angles counter-clockwise) to window pixels
/// (y down, as Raylib draws): <c>pixel = origin + scale * rotate(-rotation) * (point - center)</c>, y flipped.
/// </summary>
public readonly struct SpaceTransform
{
    readonly NVector2 origin;
    readonly Vector2 center;
    readonly float cos, sin;

    /// <param name="origin">Window pixel where <paramref name="center"/> lands.</param>
    /// <param name="center">The space point drawn at <paramref name="origin"/>.</param>
    /// <param name="scale">Window pixels per space unit.</param>
    /// <param name="rotation">Rotation of the viewer in degrees; the content appears turned the other way.</param>
    public SpaceTransform(NVector2 origin, Vector2 center, float scale, float rotation)
    {
        this.origin = origin;
        this.center = center;
        Scale = scale;
        Rotation = rotation;
        float r = rotation * MathF.PI / 180f;
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
    }

    /// <summary>
    /// The world seen through an orthographic camera at <paramref name="center"/> showing <paramref name="halfHeight"/>
    /// units above and below it: the camera's point lands in the middle of the view, the view's height spans
    /// twice the half-height.
    /// </summary>
    public static SpaceTransform World(Rectangle view, Vector2 center, float halfHeight, float rotation) =>
        new(new NVector2(view.X + view.Width / 2f, view.Y + view.Height / 2f), center,
            view.Height / (2f * MathF.Max(halfHeight, 1e-4f)), rotation);

    /// <summary>A canvas of <paramref name="width"/> units stretched over the view, origin at its bottom-left corner.</summary>
    public static SpaceTransform Canvas(Rectangle view, float width) =>
        new(new NVector2(view.X, view.Y + view.Height), Vector2.zero, view.Width / MathF.Max(width, 1e-4f), 0);

    /// <summary>Window pixels per unit of the space.</summary>
    public float Scale { get; }
    /// <summary>The viewer's rotation in degrees.</summary>
    public float Rotation { get; }

    /// <summary>The window pixel of a point of the space.</summary>
    public NVector2 ToPixels(Vector2 p)
    {
        float dx = p.x - center.x, dy = p.y - center.y;
        float rx = dx * cos + dy * sin;
        float ry = -dx * sin + dy * cos;
        return new NVector2(origin.X + rx * Scale, origin.Y - ry * Scale);
    }

    /// <summary>The same space seen in an image whose top-left corner lies at window pixel <paramref name="topLeft"/>,
    /// with <paramref name="zoom"/> image pixels per window pixel.</summary>
    public SpaceTransform Into(NVector2 topLeft, float zoom) => new((origin - topLeft) * zoom, center, Scale * zoom, Rotation);

    /// <summary>A space angle (degrees counter-clockwise from +x) as Raylib's angle on screen (degrees clockwise, y down).</summary>
    public float ToScreenAngle(float angle) => -(angle - Rotation);
}
