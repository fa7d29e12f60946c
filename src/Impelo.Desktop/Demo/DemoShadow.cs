using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: the soft drop shadow under raised things, cast away from the light over the screen's centre.</summary>
public static class DemoShadow
{
    /// <summary>How far a shadow falls per world unit of distance from the centre, plus a small fixed drop.</summary>
    const float Spread = 0.035f, Drop = 0.06f;

    public static Vector2 Offset(Vector2 center) => center * Spread + new Vector2(0, -Drop);

    public static void Draw(IDrawContext g, Vector2 center, float radius)
    {
        var at = center + Offset(center);
        // Three stacked discs read as one shadow with a soft edge.
        g.FillCircle(at, radius * 1.14f, new Color(0.05f, 0.07f, 0.12f, 0.08f));
        g.FillCircle(at, radius * 1.06f, new Color(0.05f, 0.07f, 0.12f, 0.12f));
        g.FillCircle(at, radius * 0.97f, new Color(0.05f, 0.07f, 0.12f, 0.16f));
    }

    public static void DrawRect(IDrawContext g, Vector2 center, Vector2 size, float corner)
    {
        var at = center + Offset(center);
        g.FillRoundedRect(at, size + new Vector2(0.12f, 0.12f), corner + 0.06f, new Color(0.05f, 0.07f, 0.12f, 0.08f));
        g.FillRoundedRect(at, size + new Vector2(0.05f, 0.05f), corner + 0.025f, new Color(0.05f, 0.07f, 0.12f, 0.14f));
    }
}
