namespace Impelo.Game.Map;

/// <summary>The authored bridge of a section: the name of its parent object (its save key) and its build time.</summary>
public sealed class LevelMapBridgeDefinition
{
    /// <summary>Name of the bridge's parent object on the map; the save key is "Bridge" + this + "Ticks".</summary>
    public string ParentName = "";

    /// <summary>Build duration in seconds of trusted time.</summary>
    public int SecondsToBuild = 180;
}
