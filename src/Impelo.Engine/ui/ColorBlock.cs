namespace Impelo.Engine;

/// <summary>The tints a button or slider gives its target graphic in each state, and how fast it changes (real seconds).</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    /// <summary>The tint while the pointer rests over the widget or the keyboard focus is on it (above 1 brightens).</summary>
    public Color highlightedColor;
    public Color disabledColor;
    /// <summary>Multiplies every state's colour.</summary>
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 1),
        highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1),
        disabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}
