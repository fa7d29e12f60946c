using Impelo.Game.Levels;

namespace Impelo.Game.Editor;

/// <summary>
/// One file of the player's levels folder: its name and path, and either the imported <see cref="Level"/> or the
/// reason it was refused; the text it was read from; whether a winning attempt proves it, and whether a win with
/// every star does (<paramref name="AllStars"/>).
/// </summary>
public sealed record PlayerLevelEntry(string Name, string Path, Level? Level, string? Text, string? Refusal, PlayerLevelProofState Proof,
    PlayerLevelProofState AllStars = PlayerLevelProofState.None)
{
    /// <summary>The file imported and can be played.</summary>
    public bool Usable => Level != null;

    /// <summary>A recorded win of exactly this file lies beside it.</summary>
    public bool Proven => Proof == PlayerLevelProofState.Proven;

    /// <summary>A recorded win of exactly this file took every star: the level's stars count.</summary>
    public bool AllStarsProven => AllStars == PlayerLevelProofState.Proven;
}
