/*
 * Feeds small generated pictures to VisionCommand.Run and checks its three subcommands: palette,
 * simulate and contrast. Pictures are written as PNG, which keeps pixel values exactly, so the
 * expected differences and ratios can be worked out from the colours chosen here. Each test gets
 * its own temporary folder, where simulate also leaves its results beside the source picture.
 */
using Impelo.Engine;
using Impelo.Tools.Vision;
using SkiaSharp;

namespace Impelo.Tools.Tests.Vision;

/// <summary>The colour-vision check: pictures seen through the three deficiencies, and the force-field kinds kept apart.</summary>
public sealed class VisionCommandTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("impelo-vision-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_four_force_field_kinds_stay_apart_under_every_common_colour_vision_deficiency()
    {
        var output = new StringWriter();
        Assert.Equal(0, VisionCommand.Run(["palette"], output, TextWriter.Null));
        Assert.DoesNotContain("too close", output.ToString());
    }

    [Fact]
    public void A_screenshot_is_written_as_each_deficiency_sees_it_red_and_green_merging_for_the_red_green_ones()
    {
        string file = Path.Combine(folder, "shot.png");
        // The block closes the file before simulate opens it.
        using (var bitmap = new SKBitmap(2, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul))
        {
            bitmap.SetPixel(0, 0, new SKColor(220, 40, 40));
            bitmap.SetPixel(1, 0, new SKColor(40, 160, 40));
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var stream = File.Create(file);
            data.SaveTo(stream);
        }

        Assert.Equal(0, VisionCommand.Run(["simulate", file], TextWriter.Null, TextWriter.Null));

        // Measures how far apart the two pixels remain in one simulated picture, found by the
        // deficiency's name, as in shot.protanopia.png. Bytes are scaled to the 0 to 1 range that
        // Color takes here.
        float Apart(string name)
        {
            using var seen = SKBitmap.Decode(Path.Combine(folder, "shot." + name + ".png"));
            static Color C(SKColor p) => new(p.Red / 255f, p.Green / 255f, p.Blue / 255f);
            return ColourVision.Difference(C(seen.GetPixel(0, 0)), C(seen.GetPixel(1, 0)));
        }
        // The same two colours unsimulated set the yardstick: a red-green deficiency must lose
        // more than half of this difference.
        float normal = ColourVision.Difference(new Color(220 / 255f, 40 / 255f, 40 / 255f), new Color(40 / 255f, 160 / 255f, 40 / 255f));
        Assert.True(Apart("deuteranopia") < normal / 2);
        Assert.True(Apart("protanopia") < normal / 2);
        // Tritanopia confuses blue and yellow rather than red and green, so this pair must stay
        // further apart.
        Assert.True(Apart("tritanopia") > Apart("deuteranopia"));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_refused()
    {
        string file = Path.Combine(folder, "broken.png");
        File.WriteAllText(file, "not a picture");
        var errors = new StringWriter();
        Assert.Equal(1, VisionCommand.Run(["simulate", file], TextWriter.Null, errors));
        Assert.Contains("not a readable picture", errors.ToString());
    }

    // A label as the game draws it: a light panel, letter strokes of one ink with a softened pixel on either side.
    string Label(SKColor ink, SKColor background)
    {
        string file = Path.Combine(folder, "label.png");
        using var bitmap = new SKBitmap(40, 20, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The edge pixel is the mean of ink and background, per channel and rounded down: red 79
        // on 255 gives 167.
        var soft = new SKColor((byte)((ink.Red + background.Red) / 2), (byte)((ink.Green + background.Green) / 2), (byte)((ink.Blue + background.Blue) / 2));
        // Rows 5 to 14 carry five strokes, one every 8 pixels. That makes 100 ink, 100 softened
        // and 600 background pixels of 800, so the measurement must find the ink although it is a
        // small share.
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 40; x++)
                bitmap.SetPixel(x, y, y is < 5 or >= 15 ? background : (x % 8) switch { 2 or 3 => ink, 1 or 4 => soft, _ => background });
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var stream = File.Create(file)) data.SaveTo(stream);
        return file;
    }

    [Theory]
    // The preview's "Best score" ink on its cream panel; a pale grey that fails; white on the map's green.
    [InlineData(0x4F576B, 0xFFF8EC, 0, "6.84")]
    [InlineData(0xA0A4AE, 0xFFF8EC, 1, "2.3")]
    [InlineData(0xFFFFFF, 0x3C7A50, 0, "5.13")]
    public void The_contrast_of_a_label_is_measured_from_its_rendered_pixels_and_fails_under_4_5_to_1(int ink, int background, int exit, string ratio)
    {
        // The cast keeps the low eight bits, so 0x4F576B splits into 0x4F, 0x57 and 0x6B.
        static SKColor C(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        string file = Label(C(ink), C(background));
        var output = new StringWriter();

        // The region is x, y, width and height, here the whole label. The ratio is matched by its
        // leading digits, so "2.3" also accepts further decimals.
        Assert.Equal(exit, VisionCommand.Run(["contrast", file, "0", "0", "40", "20"], output, TextWriter.Null));
        Assert.Contains(": " + ratio, output.ToString());
    }

    [Fact]
    public void A_contrast_region_past_the_picture_is_refused()
    {
        string file = Label(SKColors.Black, SKColors.White);
        var errors = new StringWriter();
        // Starting at 30 and 20 wide, the region would end at 50 in a picture 40 wide. Its height
        // fits, so the width alone causes the refusal.
        Assert.Equal(2, VisionCommand.Run(["contrast", file, "30", "0", "20", "20"], TextWriter.Null, errors));
        Assert.Contains("reaches past", errors.ToString());
    }
}
