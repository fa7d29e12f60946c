using System.Globalization;
using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary demo: the interface over the box, drawn on the 1080 x 1920 canvas. A title, a label counting the
/// taps on a button, and a coin label (a gold disc before the number, as a sprite tag shows it), then an iris
/// opening over the scene at start. Stands in until the engine's widgets draw these.
/// </summary>
public sealed class DemoPanel : Component
{
    public const float CanvasWidth = 1080, CanvasHeight = 1920;
    /// <summary>Seconds the opening iris takes.</summary>
    public const float IntroSeconds = 1.2f;

    static readonly Rect button = Rect.FromCenter(new Vector2(540, 170), new Vector2(520, 150));
    static readonly Color buttonColor = new(1f, 0.56f, 0.22f), buttonShade = new(0.80f, 0.38f, 0.12f);
    static readonly Color ink = new(0.96f, 0.97f, 1f), softInk = new(0.80f, 0.85f, 0.92f);
    static readonly Color panel = new(0.10f, 0.14f, 0.21f, 0.55f);
    static readonly Color gold = new(1f, 0.80f, 0.22f), goldDark = new(0.85f, 0.58f, 0.10f);

    bool pressing;

    /// <summary>How often the button was clicked.</summary>
    public int taps { get; private set; }

    /// <summary>The text of the label the button changes.</summary>
    public string label => taps == 0 ? "Tap the button" : taps == 1 ? "Tapped once" : $"Tapped {taps} times";

    /// <summary>The coins shown in the sprite-tag label: they grow with the taps.</summary>
    public int coins => 1250 + taps * 25;

    protected override void Update()
    {
        var input = Session.Input;
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        bool over = button.Contains(ToCanvas(touch.position));
        switch (touch.phase)
        {
            case TouchPhase.Began: pressing = over; break;
            case TouchPhase.Ended:
                if (pressing && over) taps++;
                pressing = false;
                break;
            case TouchPhase.Canceled: pressing = false; break;
        }
    }

    Vector2 ToCanvas(Vector2 pixels)
    {
        var screen = Session.Screen;
        return new Vector2(pixels.x / screen.width * CanvasWidth, pixels.y / screen.height * CanvasHeight);
    }

    /// <summary>Draws the interface. Called once per frame inside BeginCanvas(1080, 1920), after the world.</summary>
    public void DrawCanvas(IDrawContext g)
    {
        g.FillRoundedRect(new Vector2(540, 1695), new Vector2(960, 330), 48, panel);
        g.DrawText("Impelo", new Vector2(540, 1770), 150, ink, new Vector2(0.5f, 0.5f), "display");
        g.DrawText(label, new Vector2(540, 1625), 62, softInk, new Vector2(0.5f, 0.5f), "display");

        DrawCoinLabel(g, new Vector2(540, 1470));
        DrawButton(g);

        float t = Mathf.Clamp01(Time.timeF / IntroSeconds);
        if (t < 1f)
        {
            Span<ShaderParameter> iris =
            [
                ShaderParameter.Float("_Size", Mathf.EaseOutCubic(t) * 1.25f),
                ShaderParameter.Float("_Softness", 0.08f),
                ShaderParameter.Float("_Aspect", CanvasWidth / CanvasHeight),
            ];
            g.DrawShader("circle_transition", new Vector2(540, 960), new Vector2(CanvasWidth, CanvasHeight), 0, Color.black, iris);
        }
    }

    void DrawCoinLabel(IDrawContext g, Vector2 center)
    {
        const float size = 70;
        string amount = coins.ToString("n0", groupedByBlank);
        string text = amount + "  ★ 3";
        var box = g.MeasureText(text, size, "display");
        float coin = size * 0.42f, gap = 22;
        float left = center.x - (box.x + coin * 2 + gap) / 2;
        var coinCenter = new Vector2(left + coin, center.y);
        g.FillCircle(coinCenter + new Vector2(3, -5), coin, new Color(0, 0, 0, 0.25f));
        g.FillCircle(coinCenter, coin, goldDark);
        g.FillCircle(coinCenter + new Vector2(0, 2), coin * 0.8f, gold);
        g.FillRing(coinCenter + new Vector2(0, 2), coin * 0.5f, coin * 0.6f, goldDark.WithAlpha(0.7f));
        g.DrawText(text, new Vector2(left + coin * 2 + gap, center.y), size, ink, new Vector2(0, 0.5f), "display");
    }

    void DrawButton(IDrawContext g)
    {
        float sink = pressing ? 8 : 0;
        var size = button.size * (pressing ? 0.97f : 1f);
        g.FillRoundedRect(button.center + new Vector2(6, -14), size, 60, new Color(0, 0, 0, 0.28f));
        g.FillRoundedRect(button.center + new Vector2(0, -10), size, 60, buttonShade);
        g.FillRoundedRect(button.center + new Vector2(0, -sink), size, 60, buttonColor);
        g.DrawText("Tap me!", button.center + new Vector2(0, -sink - 4), 72, ink, new Vector2(0.5f, 0.5f), "display");
    }

    /// <summary>"n0" with a blank between groups of thousands, as the game writes numbers.</summary>
    static readonly NumberFormatInfo groupedByBlank = new() { NumberGroupSeparator = " ", NumberDecimalSeparator = "." };
}
