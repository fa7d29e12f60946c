using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// One section of the map: its levels in order, its gifts, its bridge to the next section, the fog that covers it
/// until the frontier gets there, and the star barrier at its end with its "stars/required" label.
/// </summary>
public sealed class LevelMapSection
{
    public List<LevelMapButton> Levels = [];
    public List<LevelMapGift> Gifts = [];
    /// <summary>The bridge from this section to the next; null on the last section.</summary>
    public LevelMapBridge? Bridge;
    public GameObject? Fog;
    public GameObject? Barrier;
    public Text? BarrierStarsText;
    /// <summary>Stars of this section required to pass its barrier.</summary>
    public int StarsToProgress = 1;
    /// <summary>The section's object on the map (the barrier's parent).</summary>
    public RectTransform? SectionObject;
}
