using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: paints the gold coin that "&lt;sprite=0&gt;" shows in labels, and registers it.</summary>
public static class DemoCoinIcon
{
    const int Size = 64;

    /// <summary>Registers the coin as sprite 0 of the current session.</summary>
    public static void Register()
    {
        var texture = new Texture2D("Coin", Size, Size);
        var rim = new Color(0.86f, 0.56f, 0.08f);
        var face = new Color(1f, 0.80f, 0.22f);
        var shine = new Color(1f, 0.93f, 0.60f);
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // One pixel of soft edge keeps the disc round when it is drawn small.
            float alpha = Mathf.Clamp01((1f - r) * c);
            var color = r > 0.78f ? rim : face;
            if (r > 0.5f && r < 0.6f) color = Color.Lerp(face, rim, 0.6f);
            if (dx < -0.1f && dy < -0.1f && r > 0.25f && r < 0.45f) color = shine; // row 0 is the top: upper-left glint
            texture.SetPixel(x, y, color.WithAlpha(alpha));
        }
        texture.Apply();
        RichTextSprites.Register(0, new Sprite("Coin", texture, Size));
    }
}
