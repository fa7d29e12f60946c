using SkiaSharp;

namespace Impelo.Tools.Vision;

/// <summary>
/// The contrast of rendered text against what it is drawn on, from the pixels of a screenshot around one label: the
/// background is the region's most common colour, the ink the colour the text's strokes reach where they cover whole
/// pixels: of the pixels that differ from the background, those on its more common side (lighter or darker: a button's
/// edge or shadow is fewer than its letters), at the 90th percentile of contrast, so that neither the soft edges of the
/// letters nor a stray pixel decide. Contrast is the WCAG ratio of relative luminances.
/// </summary>
public static class LabelContrast
{
    /// <summary>Pixels this close to the background (contrast ratio) belong to it.</summary>
    const double BackgroundTolerance = 1.15;

    /// <summary>The background, the ink and their contrast ratio (1 when the region holds no text).</summary>
    public static (SKColor Background, SKColor Ink, double Ratio) Measure(IReadOnlyList<SKColor> pixels)
    {
        if (pixels.Count == 0) throw new ArgumentException("No pixels to measure.", nameof(pixels));
        var background = pixels.GroupBy(p => (p.Red, p.Green, p.Blue)).MaxBy(g => g.Count())!.First();
        double backgroundLuminance = Luminance(background);
        var differing = pixels
            .Select(p => (Pixel: p, Luminance: Luminance(p), Ratio: Ratio(Luminance(p), backgroundLuminance)))
            .Where(p => p.Ratio > BackgroundTolerance)
            .ToList();
        // Text is lighter or darker than its background; the other side holds only an edge or a shadow, which is fewer.
        int lighter = differing.Count(p => p.Luminance > backgroundLuminance);
        var ink = differing.Where(p => p.Luminance > backgroundLuminance == lighter * 2 >= differing.Count).OrderBy(p => p.Ratio).ToList();
        if (ink.Count == 0) return (background, background, 1);
        var at = ink[Math.Min(ink.Count - 1, (int)(ink.Count * 0.9))];
        return (background, at.Pixel, at.Ratio);
    }

    /// <summary>WCAG contrast ratio of two relative luminances, lighter over darker: 1 to 21.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static double Luminance(SKColor c) => 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    static double Linear(byte channel)
    {
        double v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
