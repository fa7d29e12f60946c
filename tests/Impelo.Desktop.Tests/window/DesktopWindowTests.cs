using Impelo.Desktop.Window;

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
}
