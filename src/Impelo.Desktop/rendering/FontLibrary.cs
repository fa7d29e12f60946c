using System.Text;
using Impelo.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// The TTF fonts under assets/Fonts by their drawing names: "display" (Comfortaa Bold, rounded) and "ui" (DejaVu Sans).
/// A glyph the chosen font lacks (Comfortaa has no star) is taken from the ui font, so "★" never turns into '?'.
/// Drawing and measuring walk the text with the same advances, so <see cref="Measure"/> is exactly what
/// <see cref="Draw"/> covers. Create after the window opened; dispose before it closes.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyph atlases are rendered at; smaller text is sampled down through mipmaps.</summary>
    public const int AtlasSize = 72;
    const float LineSpacing = IDrawContext.LineSpacing;

    readonly Dictionary<string, LoadedFont> fonts = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    readonly LoadedFont ui;

    /// <summary>Every character the fonts are loaded with: ASCII, Latin-1 and the symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in "∞★→←…×•–—‘’“”€✓") list.Add(c);
        return list.ToArray();
    }

    public FontLibrary(string assetRoot)
    {
        int[] codepoints = Codepoints();
        ui = Load("ui", Path.Combine(assetRoot, "Fonts", "DejaVuSans.ttf"), codepoints);
        Load("display", Path.Combine(assetRoot, "Fonts", "Comfortaa-Bold.ttf"), codepoints);
    }

    LoadedFont Load(string name, string path, int[] codepoints)
    {
        Font font;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            Log.Error($"Font file {path} is missing; the \"{name}\" font falls back to Raylib's built-in font.");
            font = Raylib.GetFontDefault();
        }
        var loaded = new LoadedFont(font, owned: File.Exists(path));
        fonts[name] = loaded;
        return loaded;
    }

    /// <summary>Width and height in pixels of the text at a line height of <paramref name="pixelSize"/>.</summary>
    public NVector2 Measure(string text, float pixelSize, string fontName)
    {
        var font = Resolve(fontName);
        float width = 0, lineWidth = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, lineWidth);
                lineWidth = 0;
                lines++;
                continue;
            }
            lineWidth += Advance(font, rune.Value, pixelSize);
        }
        width = MathF.Max(width, lineWidth);
        return new NVector2(width, pixelSize + (lines - 1) * pixelSize * LineSpacing);
    }

    /// <summary>Draws text with its top-left corner at a window pixel. Main thread, between BeginDrawing and EndDrawing.</summary>
    public void Draw(string text, NVector2 topLeft, float pixelSize, Raylib_cs.Color color, string fontName)
    {
        var font = Resolve(fontName);
        float x = topLeft.X, y = topLeft.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = topLeft.X;
                y += pixelSize * LineSpacing;
                continue;
            }
            var source = font.Has(cp) || !ui.Has(cp) ? font : ui;
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(source.Font, cp, new NVector2(x, y), pixelSize, color);
            x += Advance(font, cp, pixelSize);
        }
    }

    float Advance(LoadedFont font, int cp, float pixelSize)
    {
        var source = font.Has(cp) || !ui.Has(cp) ? font : ui;
        return source.Advance(cp) * pixelSize / source.Font.BaseSize;
    }

    LoadedFont Resolve(string name)
    {
        if (fonts.TryGetValue(name, out var font)) return font;
        if (warnedNames.Add(name)) Log.Warning($"No font is named \"{name}\"; drawing it in the \"ui\" font.");
        return ui;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) font.Unload();
        fonts.Clear();
    }

    /// <summary>A Raylib font with a lookup of which codepoints it really has a glyph for.</summary>
    sealed class LoadedFont
    {
        readonly Dictionary<int, int> glyphIndex = new();
        readonly bool owned;

        public LoadedFont(Font font, bool owned)
        {
            Font = font;
            this.owned = owned;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // A codepoint the TTF has no glyph for is loaded with an empty image and no advance.
                bool present = glyph.AdvanceX > 0 || glyph.Image.Width > 0;
                if (present) glyphIndex.TryAdd(glyph.Value, i);
            }
        }

        public Font Font { get; }

        public bool Has(int cp) => glyphIndex.ContainsKey(cp);

        /// <summary>Advance of a glyph in atlas pixels (the '?' glyph's for a missing one, as Raylib draws it).</summary>
        public float Advance(int cp)
        {
            int index = glyphIndex.TryGetValue(cp, out int i) ? i : Raylib.GetGlyphIndex(Font, cp);
            var glyph = Font.Glyphs[index];
            return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        }

        public void Unload()
        {
            if (owned) Raylib.UnloadFont(Font);
        }
    }
}
