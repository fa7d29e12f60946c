using System.Globalization;

namespace Impelo.Engine;

/// <summary>
/// Parses the rich-text tags labels understand: "&lt;sprite=N&gt;" (an inline icon one line high),
/// "&lt;size=N&gt;", "&lt;size=+N&gt;", "&lt;size=-N&gt;", "&lt;size=N%&gt;" (sizes in canvas units, relative to the
/// current size) and "&lt;/size&gt;" (back to the previous size). Anything else in angle brackets is kept as text.
/// Allocates the run strings; labels parse only when their text changes.
/// </summary>
public static class RichText
{
    const int MaxSizeDepth = 16;

    enum TagKind { None, Sprite, Size, EndSize }

    /// <summary>Splits <paramref name="text"/> into runs at <paramref name="baseSize"/>, appending them to <paramref name="into"/>.</summary>
    public static void Parse(string text, float baseSize, List<RichTextRun> into, bool richText = true)
    {
        Span<float> sizeStack = stackalloc float[MaxSizeDepth];
        int depth = 0;
        float size = baseSize;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush(text, runStart, i, size, into);
                into.Add(RichTextRun.Break(size));
                runStart = ++i;
                continue;
            }
            int close = ch == '<' && richText ? text.IndexOf('>', i + 1) : -1;
            float value = 0;
            var kind = close > i ? ReadTag(text.AsSpan(i + 1, close - i - 1), size, out value) : TagKind.None;
            if (kind == TagKind.None) { i++; continue; }

            Flush(text, runStart, i, size, into);
            switch (kind)
            {
                case TagKind.Sprite:
                    into.Add(RichTextRun.Icon((int)value, size));
                    break;
                case TagKind.Size:
                    // Past the nesting limit the size still changes; only the way back is lost.
                    if (depth < MaxSizeDepth) sizeStack[depth++] = size;
                    size = value;
                    break;
                case TagKind.EndSize:
                    size = depth > 0 ? sizeStack[--depth] : baseSize;
                    break;
            }
            runStart = i = close + 1;
        }
        Flush(text, runStart, text.Length, size, into);
    }

    static TagKind ReadTag(ReadOnlySpan<char> tag, float size, out float value)
    {
        value = 0;
        if (tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase))
        {
            var num = tag["sprite=".Length..].Trim().Trim('"');
            if (!int.TryParse(num, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0) return TagKind.None;
            value = index;
            return TagKind.Sprite;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return TagKind.EndSize;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag["size=".Length..].Trim().Trim('"');
            bool percent = v.EndsWith('%');
            if (percent) v = v[..^1];
            bool relative = !percent && v.Length > 0 && (v[0] == '+' || v[0] == '-');
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return TagKind.None;
            value = MathF.Max(0, percent ? size * n / 100f : relative ? size + n : n);
            return TagKind.Size;
        }
        return TagKind.None;
    }

    static void Flush(string text, int start, int end, float size, List<RichTextRun> into)
    {
        if (end > start) into.Add(RichTextRun.Characters(text.Substring(start, end - start), size));
    }
}
