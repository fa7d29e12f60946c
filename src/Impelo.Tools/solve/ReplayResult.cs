using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Tools.Solve;

/// <summary>
/// What a replayed solution did to its level: how it ended, on which frame of the level scene, with how much
/// level time, how many stars and force fields, and where every ball was last seen (a holed ball: the frame before
/// it was removed). <see cref="TrackHash"/> folds every ball position of every frame, so two replays that agree on it
/// moved the balls identically.
/// </summary>
public sealed record ReplayResult(
    LevelOutcome Outcome,
    int Frames,
    float LevelTime,
    int Stars,
    int StarsInLevel,
    int FieldsUsed,
    int BallsHoled,
    bool BallKilled,
    IReadOnlyList<Vector2> LastBallPositions,
    ulong TrackHash)
{
    /// <summary>Won with every star the level holds (at most three count).</summary>
    public bool AllStars => Outcome == LevelOutcome.Won && Stars >= Math.Min(StarsInLevel, LevelManager.MaxStars);
}
