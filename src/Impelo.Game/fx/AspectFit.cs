using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Where a 9:16 picture goes on a screen of another shape: the usable size in pixels, the camera viewport as
/// fractions of the screen (x, y, width, height) and whether interface scaling follows the width or the height.
/// </summary>
public readonly record struct AspectFit(int width, int height, Rect viewport, bool matchWidth)
{
    /// <summary>
    /// The fit of <paramref name="targetAspect"/> (width / height) on a screen of the given pixels: letterboxed
    /// (bars above and below) on a taller screen, pillarboxed (bars left and right) on a wider one. Cheap.
    /// </summary>
    public static AspectFit Of(int screenWidth, int screenHeight, float targetAspect)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new AspectFit(0, 0, new Rect(0, 0, 1, 1), true);
        float a = (float)screenWidth / screenHeight / targetAspect;
        if (a < 1)
        {
            int h = (int)MathF.Round(a * screenHeight, MidpointRounding.AwayFromZero);
            return new AspectFit(screenWidth, h, new Rect(0, (1 - a) / 2, 1, a), true);
        }
        float b = 1 / a;
        int w = (int)MathF.Round(b * screenWidth, MidpointRounding.AwayFromZero);
        return new AspectFit(w, screenHeight, new Rect((1 - b) / 2, 0, b, 1), false);
    }
}
