namespace Impelo.Engine;

/// <summary>Size of the game view in pixels (the 9:16 area inside the window; 1080 x 1920 headless).</summary>
public sealed class Screen
{
    public int width { get; set; } = 1080;
    public int height { get; set; } = 1920;
    public float aspect => height == 0 ? 1 : (float)width / height;
}
