using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>
/// A gamepad face button drawn as the pad shows it: a coloured disc with its letter (A green, B red, X blue,
/// Y yellow), or the d-pad as a cross. Used wherever the game tells a pad player which button does what.
/// </summary>
public static class PadGlyph
{
    static readonly Color South = new(0.18f, 0.75f, 0.36f, 1), East = new(0.86f, 0.27f, 0.27f, 1),
        West = new(0.22f, 0.50f, 0.92f, 1), North = new(0.96f, 0.76f, 0.16f, 1), Plate = new(0.08f, 0.09f, 0.16f, 1);

    /// <summary>The letter on a face button; "" for the others.</summary>
    public static string Letter(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        _ => "",
    };

    /// <summary>Draws the glyph of <paramref name="button"/> centred at <paramref name="center"/> (canvas units),
    /// <paramref name="radius"/> across half; any d-pad direction draws the whole cross.</summary>
    public static void Draw(IDrawContext g, Vector2 center, GamepadButton button, float radius, float alpha)
    {
        if (button is GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight)
        {
            g.FillCircle(center, radius, Plate.WithAlpha(0.9f * alpha));
            var white = Color.white.WithAlpha(alpha);
            g.FillRoundedRect(center, new Vector2(radius * 1.3f, radius * 0.44f), radius * 0.1f, white);
            g.FillRoundedRect(center, new Vector2(radius * 0.44f, radius * 1.3f), radius * 0.1f, white);
            return;
        }
        var disc = button switch { GamepadButton.East => East, GamepadButton.West => West, GamepadButton.North => North, _ => South };
        g.FillCircle(center + new Vector2(0, -radius * 0.08f), radius, new Color(0, 0, 0, 0.35f * alpha));
        g.FillCircle(center, radius, disc.WithAlpha(alpha));
        var ink = button == GamepadButton.North ? Plate : Color.white;
        g.DrawText(Letter(button), center, radius * 1.3f, ink.WithAlpha(alpha), new Vector2(0.5f, 0.5f), "display");
    }
}
