using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// The game behind an open panel, blurred: the first time it is drawn after being enabled it takes a snapshot of
/// the view as drawn so far (the level or the map, without the panel, which draws after it), reduced by
/// 2^<see cref="downsample"/> and passed once through the blur shader, and from then on draws that still picture
/// under a light veil of <see cref="Graphic.color"/>. Where the program cannot take snapshots (headless) or the blur
/// shader fails, it draws the plain dim of <see cref="Graphic.color"/> instead. Put it first under a panel's root, stretched.
/// </summary>
public sealed class BlurredBackgroundImage : Graphic
{
    /// <summary>The fragment shader of the blur (assets/Shaders/blur.fs).</summary>
    public const string BlurShader = "blur";

    /// <summary>The snapshot is 2^downsample times smaller than the view on each axis.</summary>
    public int downsample = 2;
    /// <summary>Blur radius in snapshot pixels.</summary>
    public float blurSize = 6f;
    /// <summary>Share of <see cref="Graphic.color"/>'s alpha left as a veil over the blurred picture.</summary>
    public float veil = 0.45f;

    [NonSerialized] Texture2D? snapshot;
    [NonSerialized] bool wantSnapshot;

    public BlurredBackgroundImage() { raycastTarget = false; }

    /// <summary>True once a snapshot has been taken since the image was enabled (false on programs that cannot).</summary>
    public bool HasSnapshot => snapshot != null;

    protected override void OnEnable()
    {
        snapshot = null;
        wantSnapshot = true;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var rect = rectTransform.worldRect;
        if (wantSnapshot)
        {
            // Taken at draw time, once, when the picture behind is complete and the panel is not yet on it.
            wantSnapshot = false;
            snapshot = g.CaptureView(downsample, BlurShader, [ShaderParameter.Float("_Radius", blurSize)]);
        }
        var dim = color;
        if (snapshot == null)
        {
            g.FillRect(rect.center, rect.size, 0, dim.WithAlpha(dim.a * groupAlpha));
            return;
        }
        g.DrawTexture(snapshot, rect.center, rect.size, 0, Color.white.WithAlpha(groupAlpha));
        g.FillRect(rect.center, rect.size, 0, dim.WithAlpha(dim.a * veil * groupAlpha));
    }
}
