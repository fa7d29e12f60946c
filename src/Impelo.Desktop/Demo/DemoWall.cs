using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: a raised wall of the box, a rounded slab with a drop shadow and a lit top edge.</summary>
public sealed class DemoWall : Renderer
{
    public Vector2 size { get; set; } = new(1, 0.25f);

    static readonly Color body = new(0.86f, 0.89f, 0.94f), edge = new(0.97f, 0.98f, 1f), side = new(0.70f, 0.75f, 0.83f);

    public override void Draw(IDrawContext g)
    {
        Vector2 center = transform.position;
        float corner = MathF.Min(size.x, size.y) / 2;
        DemoShadow.DrawRect(g, center, size, corner);
        g.FillRoundedRect(center + new Vector2(0, -0.04f), size, corner, side);
        g.FillRoundedRect(center, size, corner, body);
        // A faint lit strip down the middle of the slab's top face.
        float inset = MathF.Min(size.x, size.y) * 0.35f;
        g.FillRoundedRect(center + new Vector2(0, 0.01f), size - new Vector2(inset, inset), corner * 0.6f, edge.WithAlpha(0.55f));
    }
}
