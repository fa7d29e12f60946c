using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>
/// A ball skin: bought once, then selected. Its look is the ball's sphere painted with <see cref="pattern"/> in
/// <see cref="color"/> and <see cref="patternColor"/>, and, for skins with an effect, the effect template
/// <see cref="vfxPrefab"/> attached to the ball.
/// </summary>
public sealed class Skin : ShopItem
{
    /// <summary>Factor on the coins won in a level while the skin is in use; shown as a bonus of (factor - 1) × 100 %.</summary>
    public float coinMultiplier = 1f;

    /// <summary>Fill colour of the ball.</summary>
    public Color color = Color.white;

    /// <summary>Colour of the ball's rim and of its destruction particles.</summary>
    public Color rimColor = Color.grey;

    /// <summary>Colour of the pattern painted on the sphere; its alpha is the pattern's strength.</summary>
    public Color patternColor = Color.white;

    /// <summary>Pattern of the sphere: see <c>BallPatterns</c> (band, stripes, dots, marble, seams, studs, cracks, cap).</summary>
    public int pattern;

    /// <summary>How much the pattern glows on its own, unshaded (0 none, 1 fully), pulsing with time for glowing skins.</summary>
    public float emission;

    /// <summary>Sharper, brighter highlight of a polished metal.</summary>
    public bool metallic;

    /// <summary>Whether the skin adds an effect object (<see cref="vfxPrefab"/>).</summary>
    public bool hasVFX;

    /// <summary>Name of the effect template under "SkinEffects/", or null.</summary>
    public string? vfxPrefab;

    public VFXPrefabParents vfxPrefabParent = VFXPrefabParents.Ball;

    /// <summary>Seconds of the effect's preview loop in the shop.</summary>
    public float vfxLoopLength = 2f;

    /// <summary>Frames of the effect's preview loop.</summary>
    public int vfxPreviewFrameCount = 10;

    /// <summary>Whether <see cref="previewScale"/> replaces the standard preview size.</summary>
    public bool overridePreviewScale;

    /// <summary>Scale of the ball in its preview (the standard is 0.498).</summary>
    public float previewScale = 0.498f;
}
