using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>The colours of the level's actors: one per force-field kind (used everywhere the kind is shown), the ball, holes, stars and walls.</summary>
public static class LevelPalette
{
    public static readonly Color Explosion = Color.FromHex("#FF6A2B");
    public static readonly Color ExplosionCore = Color.FromHex("#FFC247");
    public static readonly Color Implosion = Color.FromHex("#3C8CFF");
    public static readonly Color ImplosionCore = Color.FromHex("#9FD3FF");
    public static readonly Color SwirlCCW = Color.FromHex("#2FD67A");
    // Magenta rather than violet: a violet swirl and the blue implosion look the same to red-green colour-blind
    // players (checked with impelo-tools vision palette).
    public static readonly Color SwirlCW = Color.FromHex("#E64FB3");

    public static readonly Color BallBase = Color.FromHex("#F2F4F8");
    public static readonly Color BallPattern = Color.FromHex("#E8453C");
    public static readonly Color HoleInside = Color.FromHex("#101420");
    public static readonly Color HoleRim = Color.FromHex("#3A4258");
    public static readonly Color Star = Color.FromHex("#FFD23F");
    public static readonly Color StarEdge = Color.FromHex("#F29B1D");
    public static readonly Color Wall = Color.FromHex("#5B6B8C");
    public static readonly Color WallTop = Color.FromHex("#7D8DB0");
    public static readonly Color FieldTop = Color.FromHex("#2C3550");
    public static readonly Color FieldBottom = Color.FromHex("#1D2438");
    public static readonly Color Shadow = new(0.02f, 0.03f, 0.08f, 0.34f);

    /// <summary>The colour of a force-field type index (0 explosion, 1 implosion, 2 counter-clockwise, 3 clockwise).</summary>
    public static Color OfForceField(int type) => type switch
    {
        0 => Explosion,
        1 => Implosion,
        2 => SwirlCCW,
        3 => SwirlCW,
        _ => Color.grey,
    };

    /// <summary>
    /// Where a raised thing's soft shadow falls: away from the light over the centre of the view, a little more for
    /// things farther out, always a touch downward. World units.
    /// </summary>
    public static Vector2 ShadowOffset(Vector2 position, float height)
    {
        var away = position * 0.03f;
        return (away + new Vector2(0.015f, -0.045f)) * height;
    }

    /// <summary>
    /// The direction toward the light (x right, y up, z toward the viewer) seen from a point of the field: the light
    /// hangs over the centre of the view, a little toward the top left, so highlights face the middle and agree
    /// with <see cref="ShadowOffset"/>.
    /// </summary>
    public static Vector3 LightDirection(Vector2 position) =>
        new Vector3(-0.2f - position.x * 0.1f, 0.3f - position.y * 0.1f, 1f).normalized;

    /// <summary>Draws a soft round shadow of radius r at a point: three rings of falling alpha.</summary>
    public static void SoftShadow(IDrawContext g, Vector2 centre, float r, float alpha = 1f)
    {
        g.FillCircle(centre, r * 1.12f, Shadow.WithAlpha(Shadow.a * 0.35f * alpha));
        g.FillCircle(centre, r * 1.04f, Shadow.WithAlpha(Shadow.a * 0.5f * alpha));
        g.FillCircle(centre, r * 0.95f, Shadow.WithAlpha(Shadow.a * 0.8f * alpha));
    }
}
