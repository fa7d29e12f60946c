using Impelo.Desktop.Rendering;

namespace Impelo.Desktop.Tests.Rendering;

public class RestingTextMeterTests
{
    // Each frame draws one label ("NEW") at the given pixel size; null leaves it out of that frame.
    [Theory]
    [InlineData(18.3f, 3.8f, 7.0f, 11.5f, 15.2f, 18.9f, 18.3f, 18.3f)] // a badge punching in counts once it rests
    [InlineData(6f, 6f, 6f)]                                           // a label really too small is caught
    [InlineData(18.3f, 18.3f, 18.3f, 3.8f, 18.3f, 18.3f)]              // a single odd frame does not count
    [InlineData(float.PositiveInfinity, 5f, null, 5f)]                 // drawn in no two frames running
    public void Only_text_drawn_at_the_same_size_two_frames_running_counts(float smallest, params float?[] frames)
    {
        var meter = new RestingTextMeter();

        foreach (var size in frames)
        {
            meter.NextFrame();
            if (size is float s) meter.Note("NEW", "ui", s);
        }

        Assert.Equal(smallest, meter.SmallestPixels, 2);
    }

    [Fact]
    public void Words_that_change_every_frame_are_not_taken_for_the_same_text()
    {
        var meter = new RestingTextMeter();
        meter.NextFrame();
        meter.Note("12", "ui", 5f);
        meter.NextFrame();
        meter.Note("13", "ui", 5f);
        meter.Note("Coins", "display", 20f);
        meter.NextFrame();
        meter.Note("13", "ui", 5f);
        meter.Note("Coins", "display", 20f);

        Assert.Equal(5f, meter.SmallestPixels);
    }
}
