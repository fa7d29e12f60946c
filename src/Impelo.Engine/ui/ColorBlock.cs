namespace Impelo.Engine;

/// <summary>The tints a button or slider gives its target graphic in each state, and how fast it changes (real seconds).</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Multiplies every state's colour.</summary>
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 1),
        disabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}
