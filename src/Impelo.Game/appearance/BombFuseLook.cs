using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// A short fuse standing off the top of the bomb ball, towards the light, with a flickering spark at its tip.
/// It does not roll with the ball. The smoke's emitter is kept at the tip.
/// </summary>
public sealed class BombFuseLook : Renderer, IAnimatableColor
{
    /// <summary>Radius of the ball in local units of this object.</summary>
    public float radius = 0.5f;
    /// <summary>The smoke's object, moved to the fuse's tip every frame.</summary>
    public Transform? Smoke;
    public Color color { get; set; } = Color.white;

    static readonly Vector2 Direction = new Vector2(0.55f, 0.83f).normalized;

    /// <summary>Where the fuse of a ball at <paramref name="p"/> of radius <paramref name="r"/> starts, bends and ends.</summary>
    public static Vector2 Tip(Vector2 p, float r, out Vector2 root, out Vector2 bend)
    {
        root = p + Direction * (r * 0.78f);
        bend = p + Direction * (r * 1.12f) + new Vector2(-Direction.y, Direction.x) * (r * 0.12f);
        return p + Direction * (r * 1.38f) + new Vector2(Direction.y, -Direction.x) * (r * 0.05f);
    }

    protected override void LateUpdate()
    {
        if (Smoke == null || Smoke.IsDestroyed) return;
        var tip = Tip(transform.position, radius * MathF.Abs(transform.lossyScale.x), out _, out _);
        Smoke.position = new Vector3(tip.x, tip.y, Smoke.position.z);
    }

    public override void Draw(IDrawContext g)
    {
        if (color.a <= 0) return;
        DrawFuse(g, transform.position, radius * MathF.Abs(transform.lossyScale.x), color.a, (float)Time.unscaledTime);
    }

    /// <summary>The fuse and its spark at a moment <paramref name="t"/> (seconds); the shop's previews draw it too.</summary>
    public static void DrawFuse(IDrawContext g, Vector2 p, float r, float a, float t)
    {
        var tip = Tip(p, r, out var root, out var bend);
        g.FillCircle(root, r * 0.2f, new Color(0.55f, 0.58f, 0.64f, a));
        g.Line(root, bend, r * 0.13f, new Color(0.55f, 0.42f, 0.28f, a));
        g.Line(bend, tip, r * 0.11f, new Color(0.62f, 0.48f, 0.3f, a));
        // The spark flickers at two unrelated rates, so it never looks like a steady pulse.
        float flicker = 0.75f + 0.15f * MathF.Sin(t * 31f) + 0.1f * MathF.Sin(t * 17.3f + 1.3f);
        g.FillCircle(tip, r * 0.55f * flicker, new Color(1f, 0.55f, 0.1f, 0.25f * a));
        g.FillCircle(tip, r * 0.3f * flicker, new Color(1f, 0.8f, 0.25f, 0.7f * a));
        g.FillCircle(tip, r * 0.14f, new Color(1f, 1f, 0.9f, a));
        for (int i = 0; i < 4; i++)
        {
            var d = Vector2.Rotate(Vector2.right, t * 220f + i * 90f);
            g.Line(tip + d * (r * 0.12f), tip + d * (r * (0.34f + 0.12f * flicker)), r * 0.05f, new Color(1f, 0.9f, 0.5f, 0.85f * a));
        }
    }
}
