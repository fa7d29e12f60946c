using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: the calm backdrop and the playing field inside the box, a soft gradient with faint dots.</summary>
public sealed class DemoBackground : Renderer
{
    public Rect field { get; set; }

    static readonly Color skyTop = new(0.20f, 0.27f, 0.37f), skyBottom = new(0.12f, 0.17f, 0.25f);
    static readonly Color fieldTop = new(0.30f, 0.39f, 0.50f), fieldBottom = new(0.23f, 0.31f, 0.42f);
    static readonly Color dot = new(1f, 1f, 1f, 0.05f);

    public override void Draw(IDrawContext g)
    {
        g.FillRectGradient(Vector2.zero, new Vector2(12, 12), skyTop, skyBottom);
        g.FillRectGradient(field.center, field.size, fieldTop, fieldBottom);
        const float spacing = 0.4f;
        for (float x = field.xMin + spacing / 2; x < field.xMax; x += spacing)
        for (float y = field.yMin + spacing / 2; y < field.yMax; y += spacing)
            g.FillCircle(new Vector2(x, y), 0.025f, dot);
    }
}
