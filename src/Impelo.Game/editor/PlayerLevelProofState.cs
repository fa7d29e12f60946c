namespace Impelo.Game.Editor;

/// <summary>Whether a player's level is proven winnable by a recorded attempt beside it.</summary>
public enum PlayerLevelProofState
{
    /// <summary>No recorded win lies beside the level (or it cannot be read).</summary>
    None,
    /// <summary>A recorded win of this very file lies beside it.</summary>
    Proven,
    /// <summary>A recorded win lies beside it, but of another version of the file: the level changed since.</summary>
    Stale,
}
