using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The icons of the "&lt;sprite=N&gt;" tags (0 coin, 1 gem, 2 experience), generated here for labels of the map when
/// nothing registered them before: a gold disc, a faceted cyan jewel and a violet star. Cost: three 64 x 64
/// textures, once per session.
/// </summary>
internal static class LevelMapIcons
{
    const int Size = 64;

    public static void EnsureRegistered()
    {
        if (RichTextSprites.Get(0) == null) RichTextSprites.Register(0, Make("CoinIcon", Coin));
        if (RichTextSprites.Get(1) == null) RichTextSprites.Register(1, Make("GemIcon", Gem));
        if (RichTextSprites.Get(2) == null) RichTextSprites.Register(2, Make("ExperienceIcon", Experience));
    }

    static Sprite Make(string name, Func<float, float, Color> pixel)
    {
        var texture = new Texture2D(name, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, pixel((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2));
        texture.Apply();
        return new Sprite(name, texture, Size);
    }

    static float Edge(float distanceInside) => Mathf.Clamp01(distanceInside * Size / 2);

    static Color Coin(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        var gold = r > 0.74f ? Color.FromHex("#E0A21A") : Color.FromHex("#FFD34D");
        if (r < 0.5f && MathF.Abs(u) < 0.12f) gold = Color.FromHex("#E9AE22");
        gold.a = Edge(0.96f - r);
        return gold;
    }

    static Color Gem(float u, float v)
    {
        // A cut jewel: a flat table on top, facets below meeting at the point.
        float top = 0.55f, girdle = 0.2f;
        bool inside = v <= top && (v >= girdle ? MathF.Abs(u) <= 0.55f + (top - v) * 0.9f : MathF.Abs(u) <= 0.9f * (v + 0.95f) / (girdle + 0.95f));
        if (!inside) return Color.clear;
        var c = v >= girdle ? Color.FromHex("#8FF3FF") : (u < 0 ? Color.FromHex("#1FC2E0") : Color.FromHex("#13A0C4"));
        if (v >= girdle && MathF.Abs(u) < 0.25f) c = Color.FromHex("#D8FCFF");
        return c;
    }

    static Color Experience(float u, float v)
    {
        float angle = MathF.Atan2(v, u) - MathF.PI / 2;
        float r = MathF.Sqrt(u * u + v * v);
        float star = 0.55f + 0.4f * MathF.Cos(angle * 5) * 0.5f + 0.2f;
        var c = r < star * 0.62f ? Color.FromHex("#C79BFF") : Color.FromHex("#8E4BFF");
        c.a = Edge(star - r);
        return c;
    }
}
