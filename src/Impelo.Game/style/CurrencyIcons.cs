using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>
/// The icons that labels show for "&lt;sprite=0&gt;" (coin: a gold disc), "&lt;sprite=1&gt;" (gem: a faceted cyan
/// jewel) and "&lt;sprite=2&gt;" (experience: a violet star), painted here at 64 x 64 and registered with the
/// session. Called when a screen that shows amounts is built; icons registered before are kept.
/// </summary>
public static class CurrencyIcons
{
    public const int Coin = 0, Gem = 1, Experience = 2;
    const int Size = 64;

    /// <summary>Registers whichever of the three icons the current session does not have yet. Paints 64 x 64 pixels per icon.</summary>
    public static void EnsureRegistered()
    {
        if (RichTextSprites.Get(Coin) == null) RichTextSprites.Register(Coin, Paint("Coin", CoinPixel));
        if (RichTextSprites.Get(Gem) == null) RichTextSprites.Register(Gem, Paint("Gem", GemPixel));
        if (RichTextSprites.Get(Experience) == null) RichTextSprites.Register(Experience, Paint("Experience", StarPixel));
    }

    static Sprite Paint(string name, Func<float, float, Color> pixel)
    {
        var texture = new Texture2D(name + "Icon", Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Pixel centre in -1..1 with y up (texture row 0 is the top).
                float u = (x + 0.5f) / Size * 2 - 1, v = 1 - (y + 0.5f) / Size * 2;
                texture.SetPixel(x, y, pixel(u, v));
            }
        texture.Apply();
        return new Sprite(name, texture, Size);
    }

    // One pixel of soft edge keeps the shapes round when they are drawn at text size.
    static float Edge(float distanceInside) => Mathf.Clamp01(distanceInside * Size / 2);

    static Color CoinPixel(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        var rim = Color.FromHex("#D98A0B");
        var face = Color.FromHex("#FFC83A");
        var light = Color.FromHex("#FFE68A");
        Color c = r > 0.8f ? rim : face;
        if (r <= 0.8f && r > 0.62f) c = Color.Lerp(face, rim, 0.45f);
        // A raised centre mark and a glint toward the light (upper left).
        if (r < 0.36f && MathF.Abs(u) < 0.12f) c = Color.Lerp(face, rim, 0.6f);
        if (u < -0.1f && v > 0.1f && r > 0.4f && r < 0.58f) c = light;
        return c.WithAlpha(Edge(0.96f - r));
    }

    static Color GemPixel(float u, float v)
    {
        // A cut jewel: a flat table on top, the crown to the girdle, a pointed pavilion below.
        float top = 0.62f, girdle = 0.2f, bottom = -0.9f;
        float halfWidth = v > girdle ? 0.55f + (top - v) / (top - girdle) * 0.37f : 0.92f * (v - bottom) / (girdle - bottom);
        if (v > top || v < bottom) return Color.clear;
        float inside = halfWidth - MathF.Abs(u);
        if (inside <= 0) return Color.clear;
        var deep = Color.FromHex("#0E8FB8");
        var mid = Color.FromHex("#22C7E8");
        var light = Color.FromHex("#A8F2FF");
        Color c;
        if (v > girdle) c = u < -0.2f ? light : u > 0.25f ? mid : Color.Lerp(light, mid, 0.5f);
        else c = u < -0.05f ? mid : deep;
        if (MathF.Abs(v - girdle) < 0.035f) c = light;
        return c.WithAlpha(Edge(MathF.Min(inside, MathF.Min(top - v, v - bottom) * 0.6f) + 0.02f));
    }

    static Color StarPixel(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(u, v);
        // Distance to the star's edge along this angle: five points of radius 0.98, valleys of 0.45.
        float sector = MathF.Abs(((angle / (2 * MathF.PI / 5)) % 1 + 1) % 1 - 0.5f) * 2;
        float edge = 0.45f + (0.98f - 0.45f) * sector * sector;
        var rim = Color.FromHex("#6A34D9");
        var face = Color.FromHex("#A070FF");
        var light = Color.FromHex("#D8C2FF");
        Color c = r > edge - 0.16f ? rim : face;
        if (u < 0 && v > 0 && r < edge - 0.2f && r > 0.12f) c = Color.Lerp(face, light, 0.6f);
        return c.WithAlpha(Edge(edge - r));
    }
}
