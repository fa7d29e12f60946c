namespace Impelo.Game.Play;

/// <summary>Why an attempt is being lost; flags, combined with bitwise or. 0 means no reason yet.</summary>
[Flags]
public enum LevelGameOverReason
{
    None = 0,
    NoForceFieldsLeft = 1,
    BallKilled = 2,
}
