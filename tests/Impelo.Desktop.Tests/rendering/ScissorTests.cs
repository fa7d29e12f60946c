using Impelo.Desktop.Rendering;
using Raylib_cs;

namespace Impelo.Desktop.Tests.Rendering;

public class ScissorTests
{
    [Theory]
    [InlineData(0, 0, 540, 960, null)]                  // the view filling the window clips nothing
    [InlineData(-3.5f, -2, 600, 1000, null)]            // nor does a clip larger than the window
    [InlineData(230, 0, 540, 960, "230 0 540 960")]     // the view between side bars
    [InlineData(10.4f, 20.6f, 99.2f, 50, "10 20 100 51")] // a panel's clip, rounded out to whole pixels
    [InlineData(0, 0, 540, 959.5f, null)]               // a clip that rounds out to the whole window clips nothing either
    public void The_scissor_is_set_only_where_a_clip_cuts_into_its_target(float x, float y, float w, float h, string? expected)
    {
        var needed = Scissor.Needed(new Rectangle(x, y, w, h), 540, 960);

        Assert.Equal(expected, needed is { } r ? $"{r.X} {r.Y} {r.Width} {r.Height}" : null);
    }
}
