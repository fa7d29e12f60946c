using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.PowerUps;

/// <summary>
/// The gauge shown while the tilt runs: a dark disc with a cross, an arrow from its centre the way the field leans
/// (as long as the tilt is strong) and a ball at its tip, and a line saying how to tilt on the desktop. It reads the
/// accelerometer every frame.
/// </summary>
public sealed class TiltIndicator : Graphic
{
    /// <summary>Diameter of the gauge, canvas units, and its centre below the top of the view.</summary>
    public const float Diameter = 150, TopOffset = 250;
    /// <summary>The tilt (in g, along the screen) that reaches the gauge's rim: the desktop keys' full tilt.</summary>
    public const float FullTilt = 0.574f;

    public Color faceColor = new(0.07f, 0.09f, 0.16f, 0.82f);
    public Color arrowColor = Color.FromHex("#E55934");

    [NonSerialized] Vector2 lean;

    public TiltIndicator() { raycastTarget = false; }

    /// <summary>The lean drawn now: the accelerometer along the screen over <see cref="FullTilt"/>, at most 1 long.</summary>
    public Vector2 Lean => lean;

    protected override void Update()
    {
        var a = Session.Input.acceleration;
        lean = new Vector2(a.x, a.y) / FullTilt;
        if (lean.magnitude > 1) lean = lean.normalized;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        ToCanvas(rectTransform.rect, out var o, out var size, out _);
        float r = MathF.Min(size.x, size.y) / 2;
        float alpha = color.a * groupAlpha;
        g.FillCircle(o + new Vector2(0, -5), r * 1.03f, new Color(0, 0, 0, 0.25f * alpha));
        g.FillCircle(o, r, faceColor.WithAlpha(faceColor.a * alpha));
        g.FillRing(o, r * 0.9f, r * 0.95f, new Color(1, 1, 1, 0.35f * alpha));
        var line = new Color(1, 1, 1, 0.18f * alpha);
        g.Line(o - new Vector2(r * 0.8f, 0), o + new Vector2(r * 0.8f, 0), 3, line);
        g.Line(o - new Vector2(0, r * 0.8f), o + new Vector2(0, r * 0.8f), 3, line);
        var tip = o + lean * (r * 0.68f);
        var arrow = arrowColor.WithAlpha(arrowColor.a * alpha);
        if (lean.magnitude > 0.05f)
        {
            g.Line(o, tip, 10, arrow);
            g.FillCircle(o, 7, arrow);
        }
        g.FillCircle(tip + new Vector2(0, -3), r * 0.2f, new Color(0, 0, 0, 0.3f * alpha));
        g.FillCircle(tip, r * 0.19f, Color.white.WithAlpha(alpha));
    }

    /// <summary>Shows a gauge on the power-up row's canvas; returns its object, which the caller destroys.</summary>
    public static GameObject? Show(PowerUpManager? manager)
    {
        var canvas = manager?.ButtonsParent?.parent;
        if (canvas == null) return null;
        var root = Place(canvas, "TiltIndicator", Top, new Vector2(0, -TopOffset), new Vector2(Diameter, Diameter));
        root.gameObject.AddComponent<TiltIndicator>();
        root.gameObject.AddComponent<PunchIn>().from = 0.3f;
        Label(root, "Hint", "Tilt: arrow keys", Center, new Vector2(0, -Diameter / 2 - 34), new Vector2(420, 52), 40, ScreenStyle.WhiteInk, font: "ui");
        return root.gameObject;
    }
}
