namespace Impelo.Engine;

/// <summary>
/// Maps a collider's local points (already including its offset) into its body's frame: scale by the object's
/// world scale, rotate by the collider's angle relative to the body, add its position relative to the body.
/// For a collider on the body's own object only the scale is applied.
/// </summary>
internal readonly struct ShapePlacement : IEquatable<ShapePlacement>
{
    public readonly Vector2 position;
    /// <summary>Radians, relative to the body.</summary>
    public readonly float angle;
    public readonly Vector2 scale;

    public ShapePlacement(Vector2 position, float angle, Vector2 scale)
    {
        this.position = position;
        this.angle = angle;
        this.scale = scale;
    }

    /// <summary>The larger absolute scale: what a circle's radius is multiplied by.</summary>
    public float radiusScale => MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));

    /// <summary>True when the scale mirrors the shape, which flips the winding of its vertices.</summary>
    public bool mirrored => scale.x * scale.y < 0;

    public Vector2 Map(Vector2 local)
    {
        float x = local.x * scale.x, y = local.y * scale.y;
        if (angle == 0) return new Vector2(position.x + x, position.y + y);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return new Vector2(position.x + x * cos - y * sin, position.y + x * sin + y * cos);
    }

    /// <summary>Equal up to float noise (1e-5), so re-deriving the same placement from transforms does not rebuild shapes.</summary>
    public bool Near(in ShapePlacement o)
    {
        const float e = 1e-5f;
        return MathF.Abs(position.x - o.position.x) < e && MathF.Abs(position.y - o.position.y) < e
            && MathF.Abs(angle - o.angle) < e && MathF.Abs(scale.x - o.scale.x) < e && MathF.Abs(scale.y - o.scale.y) < e;
    }

    public bool Equals(ShapePlacement o) => position == o.position && angle == o.angle && scale == o.scale;
    public override bool Equals(object? obj) => obj is ShapePlacement p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(position, angle, scale);
}
