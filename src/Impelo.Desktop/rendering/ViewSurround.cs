using Raylib_cs;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// The bars beside (or above and below) the 9:16 game view in a wide or tall window: the game's own picture,
/// the strips along the view's edges blurred and spread across the bars under a dim veil, with a soft shadow along the view's edges, so the game
/// sits in a frame of its own scenery rather than in a black hole. The picture is read back from the screen after a
/// frame is drawn (never while a pop-up is open), shrunk and blurred, a little while after each scene starts (once its opening has settled) and then
/// every few seconds; until the first one, the scene's backdrop colour, dimmed, stands in. Main thread only.
/// </summary>
public sealed class ViewSurround : IDisposable
{
    /// <summary>Frames after a scene starts before its picture is taken, and between later pictures.</summary>
    public const int SettleFrames = 30, RefreshFrames = 180;

    const int Shrink = 8, BlurRadius = 4, ShadowPixels = 36;
    /// <summary>Share of the picture's width (or height) along an edge that a bar spreads out.</summary>
    const float EdgeShare = 0.08f;

    Texture2D texture;
    bool hasTexture;
    string? scene;
    int framesToCapture = SettleFrames;

    /// <summary>True once a picture of the game has been taken for the bars.</summary>
    public bool HasPicture => hasTexture;

    /// <summary>Draws the bars around <paramref name="view"/>, before the game view is drawn over its middle.</summary>
    public void Draw(Rectangle view, Engine.Color backdrop)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Color((byte)(backdrop.r * 0.8f * 255), (byte)(backdrop.g * 0.8f * 255), (byte)(backdrop.b * 0.8f * 255), (byte)255));
        if (!HasBars(view, windowWidth, windowHeight)) return;
        if (hasTexture)
        {
            DrawEdges(view, windowWidth, windowHeight);
            Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, new Color(8, 10, 20, 96));
        }
        var dark = new Color(0, 0, 0, 110);
        var clear = new Color(0, 0, 0, 0);
        int x = (int)view.X, y = (int)view.Y, w = (int)view.Width, h = (int)view.Height;
        if (x > 0)
        {
            Raylib.DrawRectangleGradientH(x - ShadowPixels, y, ShadowPixels, h, clear, dark);
            Raylib.DrawRectangleGradientH(x + w, y, ShadowPixels, h, dark, clear);
        }
        if (y > 0)
        {
            Raylib.DrawRectangleGradientV(x, y - ShadowPixels, w, ShadowPixels, clear, dark);
            Raylib.DrawRectangleGradientV(x, y + h, w, ShadowPixels, dark, clear);
        }
    }

    /// <summary>
    /// Called after the frame is drawn, before it is shown: takes the next picture when one is due. While
    /// <paramref name="panelOpen"/> says a pop-up is over the scene the picture waits, so the bars show the scenery
    /// rather than a panel's edge.
    /// </summary>
    public void AfterFrame(Rectangle view, string sceneName, bool panelOpen)
    {
        if (sceneName != scene)
        {
            scene = sceneName;
            framesToCapture = SettleFrames;
        }
        if (!HasBars(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) || --framesToCapture > 0) return;
        if (panelOpen)
        {
            framesToCapture = SettleFrames;
            return;
        }
        framesToCapture = RefreshFrames;
        Capture(view);
    }

    // Each bar shows the strip of the picture along the view's edge beside it, mirrored and stretched across the bar,
    // so the scenery runs on from the view's edge, out of focus; the middle of the view (a panel) stays out of it.
    void DrawEdges(Rectangle view, int windowWidth, int windowHeight)
    {
        float tw = texture.Width, th = texture.Height;
        var origin = System.Numerics.Vector2.Zero;
        if (view.X > 0)
        {
            float strip = MathF.Max(1, tw * EdgeShare);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, -strip, th), new Rectangle(0, view.Y, view.X, view.Height), origin, 0, Color.White);
            Raylib.DrawTexturePro(texture, new Rectangle(tw - strip, 0, -strip, th), new Rectangle(view.X + view.Width, view.Y, windowWidth - view.X - view.Width, view.Height), origin, 0, Color.White);
        }
        if (view.Y > 0)
        {
            float strip = MathF.Max(1, th * EdgeShare);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, tw, -strip), new Rectangle(view.X, 0, view.Width, view.Y), origin, 0, Color.White);
            Raylib.DrawTexturePro(texture, new Rectangle(0, th - strip, tw, -strip), new Rectangle(view.X, view.Y + view.Height, view.Width, windowHeight - view.Y - view.Height), origin, 0, Color.White);
        }
    }

    static bool HasBars(Rectangle view, int windowWidth, int windowHeight) => view.Width < windowWidth - 1 || view.Height < windowHeight - 1;

    unsafe void Capture(Rectangle view)
    {
        // What is still in the batch is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The screen image is in framebuffer pixels, which high-DPI windows make larger than window pixels.
        float scale = Raylib.GetScreenWidth() > 0 ? image.Width / (float)Raylib.GetScreenWidth() : 1f;
        Raylib.ImageCrop(ref image, new Rectangle(view.X * scale, view.Y * scale, view.Width * scale, view.Height * scale));
        int width = Math.Max(1, image.Width / Shrink), height = Math.Max(1, image.Height / Shrink);
        Raylib.ImageResize(ref image, width, height);
        Raylib.ImageBlurGaussian(ref image, BlurRadius);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (hasTexture && (texture.Width != width || texture.Height != height))
        {
            Raylib.UnloadTexture(texture);
            hasTexture = false;
        }
        if (hasTexture) Raylib.UpdateTexture(texture, image.Data);
        else
        {
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            hasTexture = true;
        }
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (hasTexture) Raylib.UnloadTexture(texture);
        hasTexture = false;
    }
}
