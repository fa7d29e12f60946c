namespace Impelo.Engine;

/// <summary>
/// One piece of a parsed label: characters drawn at one size, an inline icon ("&lt;sprite=N&gt;"), or a line break.
/// </summary>
public readonly record struct RichTextRun(RichTextRun.Kind kind, string text, float size, int spriteIndex)
{
    public enum Kind { Text, Sprite, LineBreak }

    public static RichTextRun Characters(string text, float size) => new(Kind.Text, text, size, -1);
    public static RichTextRun Icon(int index, float size) => new(Kind.Sprite, "", size, index);
    public static RichTextRun Break(float size) => new(Kind.LineBreak, "", size, -1);
}
