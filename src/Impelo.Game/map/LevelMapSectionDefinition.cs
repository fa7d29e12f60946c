using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>One authored section of the map: its levels in play order, gifts, barrier, bridge and look.</summary>
public sealed class LevelMapSectionDefinition
{
    /// <summary>Shown on the section's banner, e.g. "Green Meadow".</summary>
    public string Title = "";

    /// <summary>Height of the section on the map, canvas units.</summary>
    public float Height = 1920f;

    /// <summary>Stars of this section required to pass its barrier.</summary>
    public int StarsToProgress = 1;

    /// <summary>Background colours of the section, at its bottom and at its top.</summary>
    public Color BottomColor = Color.FromHex("#2E6B4F");
    public Color TopColor = Color.FromHex("#3F8A5E");

    /// <summary>Colour of the path that joins the levels and of the section's decorations.</summary>
    public Color PathColor = Color.FromHex("#F3E6C4");
    public Color DecorationColor = Color.FromHex("#24553E");

    /// <summary>What grows and lies on the section's ground.</summary>
    public MapScenery Scenery = MapScenery.Meadow;

    public LevelMapLevelDefinition[] Levels = [];
    public LevelMapGiftDefinition[] Gifts = [];

    /// <summary>Height of the star barrier within the section (canvas units from the section's bottom).</summary>
    public float BarrierY = 1800f;

    /// <summary>The bridge to the next section; every section but the last has one.</summary>
    public LevelMapBridgeDefinition? Bridge;
}
