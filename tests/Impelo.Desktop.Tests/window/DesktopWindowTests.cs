using Impelo.Desktop.Window;
using Impelo.Game.Progress;
using Raylib_cs;

namespace Impelo.Desktop.Tests.Window;

public class DesktopWindowTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is exactly the view
    [InlineData(1000, 960, 230, 0, 540, 960)]   // a wide window gets bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // a tall window gets bars above and below
    [InlineData(1920, 1080, 656, 0, 607, 1079)] // full HD landscape: whole pixels, never larger than the window
    public void The_game_view_is_the_largest_centred_9_16_rectangle_in_the_window(int w, int h, int x, int y, int vw, int vh)
    {
        var view = DesktopWindow.FitView(w, h);

        Assert.Equal((x, y, vw, vh), ((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height));
        Assert.InRange(view.Width / view.Height, 9f / 16f - 0.002f, 9f / 16f + 0.002f);
    }

    static readonly Rectangle[] twoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 800)];

    public static TheoryData<WindowPlacement, WindowPlacement> Placements() => new()
    {
        // Where it was left, fullscreen or not, when it still fits its screen.
        { new(700, 900, 100, 50, false), new(700, 900, 100, 50, false) },
        { new(600, 700, 2000, 40, true), new(600, 700, 2000, 40, true) },
        // Taller than the second screen it stood on: shrunk to that screen, position kept.
        { new(500, 1000, 2000, 0, false), new(500, 800, 2000, 0, false) },
        // Left on a screen that is gone: centred on the first screen.
        { new(540, 960, 5000, 3000, false), new(540, 960, 690, 60, false) },
        // A broken file's tiny size grows to the smallest usable window.
        { new(1, 1, 10, 10, false), new(DesktopWindow.MinimumWidth, DesktopWindow.MinimumHeight, 10, 10, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_opens_where_it_was_left_as_far_as_the_screens_allow(WindowPlacement saved, WindowPlacement restored) =>
        Assert.Equal(restored, DesktopWindow.Restore(saved, twoScreens));
}
