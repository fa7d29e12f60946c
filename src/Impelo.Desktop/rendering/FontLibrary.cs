using Impelo.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using NVector2 = System.Numerics.Vector2;
using Rectangle = Raylib_cs.Rectangle;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// The TTF fonts under assets/Fonts by their drawing names: "display" (Comfortaa Bold, rounded) and "ui" (DejaVu Sans).
/// Each font is rasterised for the pixel size it is drawn at (one atlas per size step, made on a worker when first
/// needed, the nearest one standing in meanwhile), so text is as crisp in a 450 x 800 view as in a 4K one; high-DPI
/// screens count their real pixels. A glyph the chosen
/// font lacks (Comfortaa has no star) is taken from the ui font, so "★" never turns into '?'. Drawing and measuring
/// walk the text with the same advances, so <see cref="Measure"/> is exactly what <see cref="Draw"/> covers.
/// Create after the window opened; dispose before it closes.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The smallest and largest atlas sizes in pixels; text outside is drawn from the nearest one.</summary>
    public const int SmallestAtlas = 8, LargestAtlas = 256;
    /// <summary>Atlas sizes grow by this factor, so a text is never drawn more than 12 % smaller than rasterised.</summary>
    public const float AtlasStep = 1.125f;
    const float LineSpacing = IDrawContext.LineSpacing;

    static readonly int[] atlasSizes = AtlasSizes();

    readonly Dictionary<string, FontFace> faces = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    readonly FontFace ui;
    readonly int[] codepoints = Codepoints();

    /// <summary>Every character the fonts are loaded with: ASCII, Latin-1 and the symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in "∞★→←↑↓…×•–—‘’“”€✓") list.Add(c);
        return list.ToArray();
    }

    /// <summary>The atlas sizes: every whole size up to 16 px, then steps of <see cref="AtlasStep"/>.</summary>
    static int[] AtlasSizes()
    {
        var sizes = new List<int>();
        for (float s = SmallestAtlas; s <= LargestAtlas; s = MathF.Max(s + 1, s * AtlasStep)) sizes.Add((int)MathF.Round(s));
        if (sizes[^1] != LargestAtlas) sizes.Add(LargestAtlas);
        return sizes.Distinct().ToArray();
    }

    /// <summary>The atlas size a text of <paramref name="pixelSize"/> real pixels is drawn from: the smallest at or above it.</summary>
    public static int AtlasSizeFor(float pixelSize)
    {
        foreach (int size in atlasSizes)
            if (size >= pixelSize - 0.01f) return size;
        return LargestAtlas;
    }

    public FontLibrary(string assetRoot)
    {
        ui = Add("ui", Path.Combine(assetRoot, "Fonts", "DejaVuSans.ttf"));
        Add("display", Path.Combine(assetRoot, "Fonts", "Comfortaa-Bold.ttf"));
    }

    FontFace Add(string name, string path)
    {
        if (!File.Exists(path)) Log.Error($"Font file {path} is missing; the \"{name}\" font falls back to Raylib's built-in font.");
        var face = new FontFace(File.Exists(path) ? path : null, codepoints);
        faces[name] = face;
        return face;
    }

    /// <summary>How many real pixels one window pixel has (above 1 on a high-DPI screen that scales the window).</summary>
    static float DpiScale()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return float.IsFinite(dpi.Y) && dpi.Y >= 1f ? dpi.Y : 1f;
    }

    /// <summary>Width and height in pixels of the text at a line height of <paramref name="pixelSize"/>.</summary>
    public NVector2 Measure(string text, float pixelSize, string fontName)
    {
        var (font, fallback) = Atlases(fontName, pixelSize);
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
            lineWidth += Advance(font, fallback, rune.Value, pixelSize);
        }
        width = MathF.Max(width, lineWidth);
        return new NVector2(width, pixelSize + (lines - 1) * pixelSize * LineSpacing);
    }

    /// <summary>Draws text with its top-left corner at a window pixel. Main thread, between BeginDrawing and EndDrawing.</summary>
    public void Draw(string text, NVector2 topLeft, float pixelSize, Raylib_cs.Color color, string fontName)
    {
        var (font, fallback) = Atlases(fontName, pixelSize);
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
            var source = font.Has(cp) || !fallback.Has(cp) ? font : fallback;
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(source.Font, cp, new NVector2(MathF.Round(x), MathF.Round(y)), pixelSize, color);
            x += Advance(font, fallback, cp, pixelSize);
        }
    }

    (LoadedFont Font, LoadedFont Fallback) Atlases(string fontName, float pixelSize)
    {
        int size = AtlasSizeFor(pixelSize * DpiScale());
        return (Resolve(fontName).At(size), ui.At(size));
    }

    static float Advance(LoadedFont font, LoadedFont fallback, int cp, float pixelSize)
    {
        var source = font.Has(cp) || !fallback.Has(cp) ? font : fallback;
        return source.Advance(cp) * pixelSize / source.Font.BaseSize;
    }

    FontFace Resolve(string name)
    {
        if (faces.TryGetValue(name, out var face)) return face;
        if (warnedNames.Add(name)) Log.Warning($"No font is named \"{name}\"; drawing it in the \"ui\" font.");
        return ui;
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face.Dispose();
        faces.Clear();
        ui.Dispose(); // one of the faces: disposing it again finds nothing left

    }

    /// <summary>
    /// The atlas size that stands in for <paramref name="size"/> while its own atlas is made: the smallest made size at
    /// or above it (drawn smaller stays sharp), else the largest made size.
    /// </summary>
    public static int StandIn(IEnumerable<int> made, int size)
    {
        int best = -1;
        foreach (int m in made)
            if (best < 0 || (m >= size ? best < size || m < best : best < size && m > best)) best = m;
        if (best < 0) throw new ArgumentException("No atlas is made yet.", nameof(made));
        return best;
    }

    /// <summary>
    /// One TTF file and the atlases rasterised from it so far, by pixel size. A face's first atlas is made at once;
    /// later sizes are rasterised on a worker, one at a time, while text of that size is drawn from the nearest atlas
    /// already made. Text whose size changes every frame (a camera zooming in, a panel popping up) would otherwise
    /// stall a frame for each new size: a 256 px atlas takes about 60 ms to make, of which only the upload of the
    /// finished picture stays on the main thread.
    /// </summary>
    sealed class FontFace(string? path, int[] codepoints) : IDisposable
    {
        readonly Dictionary<int, LoadedFont> atlases = new();
        byte[]? fileData;
        Task<RasterisedAtlas?>? pending;
        int pendingSize;

        public LoadedFont At(int size)
        {
            if (atlases.TryGetValue(size, out var loaded)) return loaded;
            if (path == null) return Keep(size, new LoadedFont(Raylib.GetFontDefault(), owned: false));
            // Nothing to stand in for the face's first size.
            if (atlases.Count == 0) return Keep(size, LoadNow(path, size));
            if (pending is { IsCompleted: true }) FinishPending(path);
            if (atlases.TryGetValue(size, out loaded)) return loaded;
            // The size asked for last is the one made next: sizes a zoom only passes through are never made.
            if (pending == null) StartMaking(path, size);
            return atlases[StandIn(atlases.Keys, size)];
        }

        // Apart from At, which runs for every text drawn: a lambda there capturing the size would make its closure
        // on every call, not only when an atlas is started.
        void StartMaking(string path, int size)
        {
            var data = fileData ??= File.ReadAllBytes(path);
            var cps = codepoints;
            pendingSize = size;
            pending = Task.Run(() => RasterisedAtlas.Make(data, size, cps));
        }

        LoadedFont Keep(int size, LoadedFont font)
        {
            atlases[size] = font;
            return font;
        }

        LoadedFont LoadNow(string path, int size)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            // Drawn at or a little below its own size: bilinear filtering keeps the edges smooth and sharp.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new LoadedFont(font, owned: true);
        }

        void FinishPending(string path)
        {
            RasterisedAtlas? made = null;
            try { made = pending!.Result; }
            catch (AggregateException e) { Log.Warning($"The {pendingSize} px atlas of {Path.GetFileName(path)} could not be made on a worker ({e.InnerException?.Message}); making it now."); }
            pending = null;
            Keep(pendingSize, made != null ? made.Upload() : LoadNow(path, pendingSize));
        }

        public void Dispose()
        {
            if (pending != null)
            {
                try { pending.Wait(); pending.Result?.Free(); }
                catch (AggregateException) { }
                pending = null;
            }
            foreach (var font in atlases.Values) font.Unload();
            atlases.Clear();
        }
    }

    /// <summary>
    /// An atlas made off the main thread: Raylib's glyph data and packed picture, made exactly as its font loader
    /// makes them, waiting for the upload, which must happen on the main thread.
    /// </summary>
    sealed unsafe class RasterisedAtlas
    {
        // Raylib's font loader leaves this much space around each glyph.
        const int GlyphPadding = 4;

        public readonly int Size;
        readonly GlyphInfo* glyphs;
        readonly Rectangle* recs;
        readonly int count;
        Image image;

        RasterisedAtlas(int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
        {
            Size = size;
            this.glyphs = glyphs;
            this.recs = recs;
            this.count = count;
            this.image = image;
        }

        /// <summary>Rasterises and packs the glyphs (worker thread). Null when the file yields no glyphs.</summary>
        public static RasterisedAtlas? Make(byte[] fileData, int size, int[] codepoints)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = fileData)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, fileData.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // The packer fills rows from the top and rounds the picture up to a power of two: the rows below the last
            // glyph are empty, and leaving them out shortens the upload.
            float used = 0;
            for (int i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
            if (used < image.Height) Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, MathF.Ceiling(used)));
            return new RasterisedAtlas(size, glyphs, recs, codepoints.Length, image);
        }

        /// <summary>Hands the picture to the GPU and the glyphs to a font (main thread); the font owns them from here.</summary>
        public LoadedFont Upload()
        {
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var font = new Font { BaseSize = Size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            return new LoadedFont(font, owned: true);
        }

        /// <summary>Frees an atlas that will not be used.</summary>
        public void Free()
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }
    }

    /// <summary>A Raylib font with a lookup of which codepoints it really has a glyph for.</summary>
    sealed unsafe class LoadedFont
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
