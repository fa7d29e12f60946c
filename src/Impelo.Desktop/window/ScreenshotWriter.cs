using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Window;

/// <summary>
/// Saves the window's picture as a PNG. Raylib's TakeScreenshot drops the folder and writes to the working
/// directory, so this reads the screen into an image and exports that to the exact path instead.
/// </summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Writes what has been drawn so far this frame. Call after drawing and before EndDrawing: it first flushes
    /// Raylib's batch, else the last shapes would be missing. Returns false (logged) when the file cannot be written.
    /// </summary>
    public static bool Write(string path)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot {full} could not be written: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (written) Log.Info("Screenshot written to " + full);
        else Log.Error($"The screenshot {full} could not be written.");
        return written;
    }
}
