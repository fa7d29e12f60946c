using Raylib_cs;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// The scissor rectangle as it is set in the GL, changed only when a clip really changes it: every change makes
/// Raylib hand its batch over first, which a software renderer answers with vertex work and binning on this thread.
/// A clip covering its whole target (the view in a window it fills) turns the scissor off, as there is nothing to
/// cut. Rectangles are in the target's pixels (window pixels, or the render texture's while one is drawn into);
/// switch targets only with the scissor off.
/// </summary>
public sealed class Scissor
{
    bool on;
    int x, y, width, height;

    /// <summary>Clips to <paramref name="clip"/> (rounded out to whole pixels) within a target of the given size.</summary>
    public void Set(Rectangle clip, int targetWidth, int targetHeight)
    {
        if (Needed(clip, targetWidth, targetHeight) is not { } r)
        {
            Off();
            return;
        }
        if (on && r == (x, y, width, height)) return;
        (on, x, y, width, height) = (true, r.X, r.Y, r.Width, r.Height);
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>The whole pixels the scissor must let through for a clip, or null where it lets the whole target through.</summary>
    internal static (int X, int Y, int Width, int Height)? Needed(Rectangle clip, int targetWidth, int targetHeight)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.X + clip.Width) - x0), h = Math.Max(0, (int)MathF.Ceiling(clip.Y + clip.Height) - y0);
        bool whole = x0 <= 0 && y0 <= 0 && x0 + w >= targetWidth && y0 + h >= targetHeight;
        return whole ? null : (x0, y0, w, h);
    }

    /// <summary>Nothing clipped.</summary>
    public void Off()
    {
        if (!on) return;
        on = false;
        Raylib.EndScissorMode();
    }
}
