/*
 * Turns command-line words into colour checks: Run picks a subcommand by its first word and exact
 * argument count, and hands back that subcommand's result code. The colour maths is done by
 * ColourVision and LabelContrast, while the code here parses arguments, decodes and writes
 * pictures and prints results. Code 0 means done or passed, 1 an unreadable picture or a failed
 * check, and 2 arguments or a region that cannot be used. Results go to the output writer and
 * refusals to the error writer, and no state is kept between calls.
 */
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Style;
using SkiaSharp;

namespace Impelo.Tools.Vision;

/// <summary>
/// The "vision" command group: "vision simulate FILE.png" writes the picture as each colour-vision deficiency shows
/// it (FILE.protanopia.png and so on, beside it); "vision palette" lists how far apart the force-field kinds' colours
/// stay under each deficiency and fails when a pair comes too close; "vision contrast FILE.png X Y W H" measures the
/// contrast of the text drawn in a part of a screenshot against its background.
/// </summary>
public static class VisionCommand
{
    public const string Usage = "vision simulate FILE.png | vision palette | vision contrast FILE.png X Y W H   a screenshot seen with protanopia, deuteranopia, tritanopia; the kinds' colours checked; a label's rendered contrast";

    /// <summary>The contrast ratio text needs against its background to be readable (WCAG AA for normal text).</summary>
    public const double MinimumContrast = 4.5;

    /// <summary>Force-field kinds' colours closer than this (ΔE) under a deficiency count as hard to tell apart.</summary>
    public const float MinimumDifference = 12f;

    /// <summary>
    /// Indexed by the same number that Palette passes to LevelPalette.OfForceField, so the order
    /// here must match the palette's order or the printed names will belong to other colours.
    /// </summary>
    static readonly string[] kindNames = ["explosion", "implosion", "swirl left", "swirl right"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 2 && args[0] == "simulate") return Simulate(args[1], output, errors);
        if (args.Count == 1 && args[0] == "palette") return Palette(output);
        // A region that does not parse makes this condition false, so it falls through to the
        // usage line and code 2.
        if (args.Count == 6 && args[0] == "contrast" && TryRegion(args, out var region)) return Contrast(args[1], region, output, errors);
        errors.WriteLine("usage: " + Usage);
        return 2;
    }

    static int Simulate(string file, TextWriter output, TextWriter errors)
    {
        // A missing file and one that cannot be decoded both end up as null here and share one
        // message.
        using var source = File.Exists(file) ? SKBitmap.Decode(file) : null;
        if (source == null)
        {
            errors.WriteLine("vision simulate: " + file + " is not a readable picture");
            return 1;
        }
        foreach (var deficiency in Enum.GetValues<ColourVision.Deficiency>())
        {
            // Unpremultiplied alpha stores the colour channels as computed, not scaled by the
            // pixel's transparency.
            using var seen = new SKBitmap(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            for (int y = 0; y < source.Height; y++)
                for (int x = 0; x < source.Width; x++)
                {
                    var p = source.GetPixel(x, y);
                    var c = ColourVision.Simulate(new Color(p.Red / 255f, p.Green / 255f, p.Blue / 255f, p.Alpha / 255f), deficiency);
                    seen.SetPixel(x, y, new SKColor(Byte(c.r), Byte(c.g), Byte(c.b), p.Alpha));
                }
            // Swaps the extension for a longer one: shot.png becomes shot.protanopia.png in the
            // same folder. File.Create below overwrites a file left by an earlier run.
            string target = Path.ChangeExtension(file, deficiency.ToString().ToLowerInvariant() + ".png");
            using var image = SKImage.FromBitmap(seen);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using (var stream = File.Create(target)) data.SaveTo(stream);
            output.WriteLine("vision simulate: " + target);
        }
        return 0;
    }

    static int Palette(TextWriter output)
    {
        // Cleared by the first close pair but never ends the loops, so all 18 lines (6 pairs under
        // 3 deficiencies) are printed before the code is returned.
        bool ok = true;
        foreach (var deficiency in Enum.GetValues<ColourVision.Deficiency>())
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                {
                    float d = ColourVision.Difference(
                        ColourVision.Simulate(LevelPalette.OfForceField(i), deficiency), ColourVision.Simulate(LevelPalette.OfForceField(j), deficiency));
                    // Compares the unrounded value: 11.96 prints as 12.0 and is still marked too
                    // close, while exactly 12 passes.
                    bool close = d < MinimumDifference;
                    ok &= !close;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{deficiency,-13} {kindNames[i]} / {kindNames[j]}: ΔE {d:0.0}{(close ? "  too close" : "")}"));
                }
        return ok ? 0 : 1;
    }

    static bool TryRegion(IReadOnlyList<string> args, out SKRectI region)
    {
        region = default;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(args[2 + i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0) return false;
        // An empty region would give LabelContrast.Measure no pixels, on which it throws.
        if (v[2] == 0 || v[3] == 0) return false;
        region = SKRectI.Create(v[0], v[1], v[2], v[3]);
        return true;
    }

    static int Contrast(string file, SKRectI region, TextWriter output, TextWriter errors)
    {
        using var source = File.Exists(file) ? SKBitmap.Decode(file) : null;
        if (source == null)
        {
            errors.WriteLine("vision contrast: " + file + " is not a readable picture");
            return 1;
        }
        if (region.Right > source.Width || region.Bottom > source.Height)
        {
            errors.WriteLine($"vision contrast: the region reaches past the {source.Width} x {source.Height} picture");
            return 2;
        }
        var pixels = new List<SKColor>(region.Width * region.Height);
        for (int y = region.Top; y < region.Bottom; y++)
            for (int x = region.Left; x < region.Right; x++)
                pixels.Add(source.GetPixel(x, y));
        var (background, ink, ratio) = LabelContrast.Measure(pixels);
        // Uses the unrounded ratio, so 4.496 prints as 4.50 and still fails. A region without text
        // measures as 1 and fails too.
        bool readable = ratio >= MinimumContrast;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"vision contrast: ink {Hex(ink)} on {Hex(background)}: {ratio:0.00}:1{(readable ? "" : $"  under {MinimumContrast}:1")}"));
        return readable ? 0 : 1;
    }

    static string Hex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}";

    /// <summary>
    /// Clamps before the cast, because a byte cast of an out-of-range number would wrap around. For
    /// example, 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
