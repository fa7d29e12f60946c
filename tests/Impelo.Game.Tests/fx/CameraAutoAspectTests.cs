using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tests.Fx;

public class CameraAutoAspectTests
{
    [Theory]
    // 9:16: the whole screen.
    [InlineData(1080, 1920, 1080, 1920, 0f, 0f, 1f, 1f)]
    // 3:4 is wider: pillarboxed to a centred 9:16 strip, the interface follows the height.
    [InlineData(1536, 2048, 1152, 2048, 0.125f, 0f, 0.75f, 1f)]
    // 9:20 is taller: letterboxed, the interface follows the width.
    [InlineData(1080, 2400, 1080, 1920, 0f, 0.1f, 1f, 0.8f)]
    public void The_view_keeps_9_16_on_any_screen(int sw, int sh, int w, int h, float x, float y, float vw, float vh)
    {
        using var session = GameSession.CreateHeadless();
        session.Screen.width = sw;
        session.Screen.height = sh;
        var fit = new GameObject("Camera").AddComponent<CameraAutoAspect>();

        Assert.Same(fit, CameraAutoAspect.instance);
        Assert.Equal((w, h), (fit.width, fit.height));
        Assert.Equal(x, fit.viewport.x, 4);
        Assert.Equal(y, fit.viewport.y, 4);
        Assert.Equal(vw, fit.viewport.width, 4);
        Assert.Equal(vh, fit.viewport.height, 4);
        // Exactly 9:16 or wider follows the height, taller follows the width.
        Assert.Equal(sw / (float)sh < 0.5625f, fit.canvasMatchWidth);
    }

    [Fact]
    public void A_change_of_screen_size_is_followed_on_the_next_frame()
    {
        using var session = GameSession.CreateHeadless();
        var fit = new GameObject("Camera").AddComponent<CameraAutoAspect>();
        session.Screen.width = 1536;
        session.Screen.height = 2048;
        session.RunFrame();
        Assert.Equal(1152, fit.width);
    }
}
