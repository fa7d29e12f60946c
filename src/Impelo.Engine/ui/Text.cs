namespace Impelo.Engine;

/// <summary>
/// A text label drawn over its rectangle in the named font ("ui" or "display"). <see cref="fontSize"/> is the line
/// height in canvas units. Rich-text tags (<see cref="RichText"/>) change the size and put icons from
/// <see cref="RichTextSprites"/> inline. The text is laid out into lines at explicit breaks and, with
/// <see cref="wordWrap"/>, where a word would cross the right edge; the block of lines is placed by
/// <see cref="alignment"/>. The layout is measured with the draw context and kept until the text, size, width or
/// font changes, so drawing an unchanged label allocates nothing. Labels scale with their transform but do not turn.
/// </summary>
public sealed class Text : Graphic
{
    string textValue = "";

    /// <summary>The text, with rich-text tags when <see cref="richText"/> is set.</summary>
    public string text { get => textValue; set => textValue = value ?? ""; }
    /// <summary>Line height in canvas units.</summary>
    public float fontSize { get; set; } = 36;

    static readonly SessionStatic<Func<Text, float>> scaleSlot = new();

    /// <summary>
    /// The player's text size for this session: how much larger a given text is drawn (1 = as designed), or null.
    /// A text made larger never grows past its own rectangle: it stops at the size that still fits.
    /// </summary>
    public static Func<Text, float>? sizeScale { get => scaleSlot.Value; set => scaleSlot.Value = value; }

    [NonSerialized] float fittedScale = 1;
    // The last fit of a text made larger: the wanted scale and the rectangle it was fitted to, and the scale it got.
    [NonSerialized] float fitWanted = -1, fitWidth, fitHeight, fitScale;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>"ui" for body text, "display" for titles and big numbers.</summary>
    public string font { get; set; } = "ui";
    public bool wordWrap { get; set; } = true;
    public bool richText { get; set; } = true;
    /// <summary>Multiplier of the line height between lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    struct Piece
    {
        public string text;
        public int sprite;
        public float size, x, width;
    }

    struct Line
    {
        public int first, count;
        public float width, height;
    }

    // Layout cache: rebuilt only when one of its inputs changes.
    [NonSerialized] readonly List<RichTextRun> runs = new();
    [NonSerialized] readonly List<Piece> pieces = new();
    [NonSerialized] readonly List<Line> lines = new();
    [NonSerialized] string? laidText;
    [NonSerialized] IDrawContext? laidWith;
    [NonSerialized] float laidSize, laidWidth, laidSpacing = -1;
    [NonSerialized] string? laidFont;
    [NonSerialized] bool laidWrap, laidRich;
    [NonSerialized] int laidSprites = -1;
    [NonSerialized] float blockWidth, blockHeight;

    /// <summary>Lines of the last layout (after a draw or <see cref="GetPreferredSize"/>).</summary>
    public int lineCount => lines.Count;

    /// <summary>Width of the widest line and height of all lines, in canvas units before scale.</summary>
    public Vector2 GetPreferredSize(IDrawContext g, float maxWidth = float.PositiveInfinity)
    {
        EnsureLayout(g, maxWidth);
        return new Vector2(blockWidth, blockHeight);
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0 || textValue.Length == 0) return;
        var r = rectTransform.rect;
        FitScaledLayout(g, r);

        var t = transform;
        float scale = MathF.Abs(t.lossyScale.y), scaleX = MathF.Abs(t.lossyScale.x);
        if (scale <= 0 || scaleX <= 0) return;
        float rotation = t.rotation.eulerAngles.z;
        var iconTint = Color.white.WithAlpha(c.a);
        float top = r.yMin + (r.height - blockHeight) * alignment.Vertical() + blockHeight;
        var session = gameObject.session;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float bottom = top - line.height;
            float left = r.xMin + (r.width - line.width) * alignment.Horizontal();
            for (int pi = line.first; pi < line.first + line.count; pi++)
            {
                var p = pieces[pi];
                if (p.sprite < 0)
                {
                    var at = t.TransformPoint(new Vector2(left + p.x, bottom));
                    g.DrawText(p.text, at, p.size * scale, c, Vector2.zero, font);
                    continue;
                }
                var icon = RichTextSprites.Get(session, p.sprite);
                if (icon == null) continue;
                var center = t.TransformPoint(new Vector2(left + p.x + p.width / 2, bottom + p.size / 2));
                g.DrawTexture(icon.texture, center, new Vector2(p.width * scaleX, p.size * scale), rotation, iconTint, icon.uv);
            }
            top = bottom;
        }
    }

    /// <summary>Lays the text out at the player's text size, shrunk back toward the designed size until it fits its rectangle.</summary>
    void FitScaledLayout(IDrawContext g, Rect r)
    {
        float wanted = sizeScale?.Invoke(this) ?? 1f;
        float maxWidth = wordWrap ? r.width : float.PositiveInfinity;
        if (wanted <= 1f) { fittedScale = 1f; EnsureLayout(g, maxWidth); return; }
        // Last frame's fit holds while the wanted scale and the rectangle stay and its layout needs no rebuilding;
        // fitting afresh from the wanted scale would lay a text that does not fit out several times every frame.
        if (fitWanted == wanted && fitWidth == r.width && fitHeight == r.height)
        {
            fittedScale = fitScale;
            if (!EnsureLayout(g, maxWidth)) return;
        }
        fittedScale = wanted;
        EnsureLayout(g, maxWidth);
        for (int i = 0; i < 4 && fittedScale > 1f && (blockWidth > r.width + 0.5f || blockHeight > r.height * 1.02f + 0.5f); i++)
        {
            float fit = MathF.Min(blockWidth > 0 ? r.width / blockWidth : 1, blockHeight > 0 ? r.height * 1.02f / blockHeight : 1);
            fittedScale = MathF.Max(1f, fittedScale * MathF.Min(fit, 0.95f));
            EnsureLayout(g, maxWidth);
        }
        (fitWanted, fitWidth, fitHeight, fitScale) = (wanted, r.width, r.height, fittedScale);
    }

    float LaidFontSize => fontSize * fittedScale;

    /// <summary>Lays the text out unless the last layout had the same inputs; true when it was laid out afresh.</summary>
    bool EnsureLayout(IDrawContext g, float maxWidth)
    {
        var session = gameObject.session;
        int spritesVersion = RichTextSprites.VersionIn(session);
        if (ReferenceEquals(laidText, textValue) && ReferenceEquals(laidWith, g) && laidSize == LaidFontSize && laidWidth == maxWidth
            && laidFont == font && laidWrap == wordWrap && laidRich == richText && laidSprites == spritesVersion && laidSpacing == lineSpacing)
            return false;
        laidText = textValue;
        laidWith = g;
        laidSize = LaidFontSize;
        laidWidth = maxWidth;
        laidFont = font;
        laidWrap = wordWrap;
        laidRich = richText;
        laidSprites = spritesVersion;
        laidSpacing = lineSpacing;

        runs.Clear();
        RichText.Parse(textValue, LaidFontSize, runs, richText);
        pieces.Clear();
        lines.Clear();
        var layout = new LineBuilder(this, g, maxWidth);
        foreach (var run in runs)
        {
            switch (run.kind)
            {
                case RichTextRun.Kind.LineBreak:
                    layout.Break(run.size, wrapped: false);
                    break;
                case RichTextRun.Kind.Sprite:
                    layout.Add(null, run.spriteIndex, run.size, IconWidth(session, run.spriteIndex, run.size), isSpace: false);
                    break;
                default:
                    AddWords(ref layout, run, g);
                    break;
            }
        }
        layout.Finish();
        blockWidth = 0;
        blockHeight = 0;
        foreach (var l in lines) { blockWidth = MathF.Max(blockWidth, l.width); blockHeight += l.height; }
        return true;
    }

    void AddWords(ref LineBuilder layout, RichTextRun run, IDrawContext g)
    {
        var s = run.text;
        int i = 0;
        while (i < s.Length)
        {
            bool space = s[i] == ' ';
            int j = i + 1;
            while (j < s.Length && (s[j] == ' ') == space) j++;
            var word = s.Substring(i, j - i);
            layout.Add(word, -1, run.size, g.MeasureText(word, run.size, font).x, space);
            i = j;
        }
    }

    static float IconWidth(GameSession session, int index, float size)
    {
        var icon = RichTextSprites.Get(session, index);
        if (icon == null || icon.texture.height == 0) return size;
        var ws = icon.worldSize;
        return ws.y > 0 ? size * ws.x / ws.y : size;
    }

    /// <summary>Places pieces left to right and starts new lines; merges neighbouring words of one size.</summary>
    struct LineBuilder
    {
        readonly Text owner;
        readonly float maxWidth;
        float x, height, trailingSpace;
        int first;
        bool afterWrap;

        public LineBuilder(Text owner, IDrawContext g, float maxWidth)
        {
            this.owner = owner;
            this.maxWidth = maxWidth;
            x = height = trailingSpace = 0;
            first = 0;
            afterWrap = false;
        }

        public void Add(string? word, int sprite, float size, float width, bool isSpace)
        {
            var pieces = owner.pieces;
            bool lineEmpty = pieces.Count == first;
            // Spaces where a line was wrapped vanish; a word that does not fit starts the next line.
            if (isSpace && lineEmpty && afterWrap) return;
            if (!isSpace && !lineEmpty && x + width - 0.001f > maxWidth) { Break(0, wrapped: true); lineEmpty = true; }
            height = MathF.Max(height, size);
            trailingSpace = isSpace ? trailingSpace + width : 0;
            if (word != null && !lineEmpty)
            {
                var last = pieces[^1];
                if (last.sprite < 0 && last.size == size)
                {
                    last.text += word;
                    last.width += width;
                    pieces[^1] = last;
                    x += width;
                    return;
                }
            }
            pieces.Add(new Piece { text = word ?? "", sprite = sprite, size = size, x = x, width = width });
            x += width;
        }

        public void Break(float size, bool wrapped)
        {
            float h = MathF.Max(height, size);
            if (h <= 0) h = owner.LaidFontSize;
            var pieces = owner.pieces;
            if (trailingSpace > 0 && pieces.Count > first && pieces[^1].sprite < 0)
            {
                // Spaces at the end of a line take no room and are not drawn.
                var last = pieces[^1];
                last.text = last.text.TrimEnd(' ');
                last.width = MathF.Max(0, last.width - trailingSpace);
                if (last.text.Length == 0) pieces.RemoveAt(pieces.Count - 1); else pieces[^1] = last;
            }
            owner.lines.Add(new Line { first = first, count = owner.pieces.Count - first, width = x - trailingSpace, height = h * owner.lineSpacing });
            first = owner.pieces.Count;
            x = 0;
            height = 0;
            trailingSpace = 0;
            afterWrap = wrapped;
        }

        public void Finish()
        {
            if (owner.pieces.Count > first || owner.lines.Count == 0 || !afterWrap) Break(0, wrapped: false);
        }
    }
}
