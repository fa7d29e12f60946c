namespace Impelo.Game.Progress;

/// <summary>
/// The saved record of one level: its state, best score and started attempts. An all-zero record is a
/// locked level that was never played. The save store writes the three fields as 32-bit integers in
/// declaration order, so the order of the fields is part of the save file.
/// </summary>
public struct LevelData : IEquatable<LevelData>
{
    public LevelState State;

    /// <summary>Best score, 0 when never won.</summary>
    public int Highscore;

    /// <summary>Attempts started on this level.</summary>
    public int Attempts;

    public LevelData(LevelState state, int highscore, int attempts)
    {
        State = state;
        Highscore = highscore;
        Attempts = attempts;
    }

    public readonly bool Equals(LevelData other) => State == other.State && Highscore == other.Highscore && Attempts == other.Attempts;
    public override readonly bool Equals(object? obj) => obj is LevelData other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(State, Highscore, Attempts);
    public static bool operator ==(LevelData a, LevelData b) => a.Equals(b);
    public static bool operator !=(LevelData a, LevelData b) => !a.Equals(b);
    public override readonly string ToString() => $"({State}, {Highscore}, {Attempts})";
}
