using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>A ball trail: bought once, then selected. Its look is the template <see cref="trailPrefab"/> attached to the ball.</summary>
public sealed class Trail : ShopItem
{
    public TrailTypes trailType = TrailTypes.TrailRenderer;

    /// <summary>Factor on the experience points won in a level while the trail is in use.</summary>
    public float xpMultiplier = 1f;

    /// <summary>Main colour of the trail (its shop icon and the tint of its template).</summary>
    public Color color = Color.white;

    /// <summary>Width of the trail at the ball, in world units; 0 for the "no trail" item.</summary>
    public float width;

    /// <summary>Name of the trail template under "Trails/", or null for none.</summary>
    public string? trailPrefab;

    /// <summary>Seconds of trail shown in the shop's preview.</summary>
    public float previewSnapTime = 0.5f;

    /// <summary>Whether <see cref="previewSnapTime"/> replaces the standard half second.</summary>
    public bool overridePreviewSnapTime;

    /// <summary>Random seed of the preview's particles.</summary>
    public uint previewSeed = 1;
}
