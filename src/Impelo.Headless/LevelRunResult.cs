using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Headless;

/// <summary>
/// What a script did to its level: how it ended, on which frame of the level scene (and after how many frames of
/// the whole run), with how much level time, how many stars and force fields, and where every ball was last seen
/// (a holed ball: the frame before it was removed). <see cref="TrackHash"/> folds every ball position of every
/// frame, so two runs that agree on it moved the balls identically; <see cref="Trace"/> holds the same positions as
/// text when they were asked for.
/// </summary>
public sealed record LevelRunResult(
    LevelOutcome Outcome,
    int Frames,
    int RunFrames,
    float LevelTime,
    int Stars,
    int StarsInLevel,
    int FieldsUsed,
    int BallsHoled,
    bool BallKilled,
    IReadOnlyList<Vector2> LastBallPositions,
    ulong TrackHash,
    IReadOnlyList<string>? Trace)
{
    /// <summary>Won with every star the level holds (at most three count).</summary>
    public bool AllStars => Outcome == LevelOutcome.Won && Stars >= Math.Min(StarsInLevel, LevelManager.MaxStars);
}
