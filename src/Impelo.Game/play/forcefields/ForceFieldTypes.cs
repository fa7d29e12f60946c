namespace Impelo.Game.Play.ForceFields;

/// <summary>The force-field kinds; the value is the type index in allotments, buttons and analytics names.</summary>
public enum ForceFieldTypes
{
    Explosion = 0,
    Implosion = 1,
    RotationCCW = 2,
    RotationCW = 3,
}
