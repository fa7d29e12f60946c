using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Keeps the picture at 9:16 whatever the screen: at creation, and whenever the screen size changes, it works out the
/// usable area (<see cref="width"/> x <see cref="height"/> pixels), the camera viewport that centres it with bars on the
/// long sides, and whether the interface scales with the width or the height. The program draws through
/// <see cref="viewport"/>; with <see cref="AdjustCameraRect"/> false the viewport stays the whole screen.
/// One per scene camera; the last one created is <see cref="instance"/>.
/// </summary>
public sealed class CameraAutoAspect : Component
{
    /// <summary>The picture's shape, width / height.</summary>
    public const float TargetAspect = 0.5625f;

    static readonly SessionStatic<CameraAutoAspect> slot = new();

    /// <summary>The live component, or null.</summary>
    public static CameraAutoAspect? instance => slot.Value;

    /// <summary>Whether the camera viewport is narrowed to the 9:16 area.</summary>
    public bool AdjustCameraRect = true;

    [NonSerialized] int screenWidth = -1, screenHeight = -1;

    /// <summary>Usable width in pixels.</summary>
    public int width { get; private set; }
    /// <summary>Usable height in pixels.</summary>
    public int height { get; private set; }
    /// <summary>The camera viewport as fractions of the screen (x, y from the bottom-left, width, height).</summary>
    public Rect viewport { get; private set; } = new(0, 0, 1, 1);
    /// <summary>True when interface scaling follows the screen's width (screens taller than 9:16), false for the height.</summary>
    public bool canvasMatchWidth { get; private set; } = true;

    protected override void Awake()
    {
        slot.Value = this;
        Refresh();
    }

    protected override void Update()
    {
        var s = Session.Screen;
        if (s.width != screenWidth || s.height != screenHeight) Refresh();
    }

    /// <summary>Works the fit out again for the current screen size.</summary>
    public void Refresh()
    {
        var s = Session.Screen;
        screenWidth = s.width;
        screenHeight = s.height;
        var fit = AspectFit.Of(screenWidth, screenHeight, TargetAspect);
        width = fit.width;
        height = fit.height;
        canvasMatchWidth = fit.matchWidth;
        if (AdjustCameraRect) viewport = fit.viewport;
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }
}
