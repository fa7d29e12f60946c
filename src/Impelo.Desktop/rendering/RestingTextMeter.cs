namespace Impelo.Desktop.Rendering;

/// <summary>
/// The smallest text a player can read: text drawn with the same words, font and size in two frames running.
/// Text that grows or shrinks (a badge punching in, a button's nudge, a panel scaling open) changes size every
/// frame and counts only once it has settled, so a legibility check sees the sizes text rests at.
/// </summary>
public sealed class RestingTextMeter
{
    // Sizes compared in quarter pixels: text at rest is drawn at exactly the same size, an animation moves by more.
    const float Steps = 4f;

    HashSet<(string text, string font, int size)> lastFrame = [], thisFrame = [];

    /// <summary>Line height in window pixels of the smallest text seen at rest so far; infinity before any.</summary>
    public float SmallestPixels { get; private set; } = float.PositiveInfinity;

    public void Note(string text, string font, float pixelSize)
    {
        // Text no smaller than the smallest seen can never lower it: most frames note nothing once that is known.
        if (pixelSize >= SmallestPixels) return;
        var key = (text, font, (int)MathF.Round(pixelSize * Steps));
        thisFrame.Add(key);
        if (lastFrame.Contains(key)) SmallestPixels = pixelSize;
    }

    /// <summary>Called once a frame before its drawing starts.</summary>
    public void NextFrame()
    {
        (lastFrame, thisFrame) = (thisFrame, lastFrame);
        thisFrame.Clear();
    }
}
