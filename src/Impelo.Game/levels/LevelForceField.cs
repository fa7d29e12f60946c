namespace Impelo.Game.Levels;

/// <summary>One entry of a level's force-field allotment: how many fields of one type the player may place.</summary>
public class LevelForceField
{
    /// <summary>Force-field type: 0 explosion, 1 implosion, 2 counter-clockwise swirl, 3 clockwise swirl.</summary>
    public int index;

    /// <summary>How many force fields of that type the player may place; -1 means unlimited.</summary>
    public int count;
}
