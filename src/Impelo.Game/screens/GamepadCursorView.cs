using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// The gamepad's aiming cursor over the level: a white ring with a dot and an "A" beside it, drawn where the
/// cursor stands while a gamepad is in use (it fills while A is held). Takes no touches.
/// </summary>
public sealed class GamepadCursorView : Graphic
{
    public GamepadCursorView() { raycastTarget = false; }

    /// <summary>Adds the cursor on top of <paramref name="canvas"/>'s other children.</summary>
    public static GamepadCursorView Add(Transform canvas)
    {
        var rt = ScreenWidgetsStretch(canvas);
        return rt.gameObject.AddComponent<GamepadCursorView>();
    }

    static RectTransform ScreenWidgetsStretch(Transform canvas) => Style.ScreenWidgets.Stretch(canvas, "GamepadCursor");

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var input = Session.Input;
        if (!input.gamepadActive) return;
        var p = Canvas.ScreenToCanvasPoint(Session.Screen, input.gamepadCursor);
        var shadow = new Color(0.05f, 0.06f, 0.12f, 0.55f * groupAlpha);
        var white = new Color(1, 1, 1, groupAlpha);
        g.FillRing(p, 30, 42, shadow);
        g.FillRing(p, 32, 39, white);
        g.FillCircle(p, input.pointerDown ? 18 : 7, white);
        Style.PadGlyph.Draw(g, p + new Vector2(52, 46), GamepadButton.South, 24, groupAlpha);
    }
}
