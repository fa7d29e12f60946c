using Impelo.Engine;
using Impelo.Headless;

namespace Impelo.Tools.Solve;

/// <summary>
/// One node of the solver's search: the shots so far and what the level looked like after them: the frame on
/// which the balls came to rest (or the replay stopped), the ball positions and the shown playing field of every frame after the last release
/// (to aim a shot fired before they rest), the score and whether the goal was reached.
/// </summary>
sealed class SolverState
{
    public required IReadOnlyList<SolutionShot> Shots { get; init; }
    public required LevelRunResult Result { get; init; }
    /// <summary>Frame of the level scene on which every ball rested, or the replay's last frame.</summary>
    public required int RestFrame { get; init; }
    /// <summary>Ball positions (null: holed or gone) per frame from the last release to <see cref="RestFrame"/>.</summary>
    public required List<Vector2?[]> Track { get; init; }
    public required int TrackStart { get; init; }
    /// <summary>The playing field shown on each frame of <see cref="Track"/>.</summary>
    public required List<int> TrackFields { get; init; }
    public required Dictionary<int, int> FieldsLeft { get; init; }
    /// <summary>Stars not taken yet, by their index in the survey.</summary>
    public required List<int> OpenStars { get; init; }
    public required double Score { get; init; }
    public required bool Reached { get; init; }
    /// <summary>The attempt is over (won without the goal, lost, a ball killed): nothing can follow.</summary>
    public required bool Dead { get; init; }
    /// <summary>The win panel's score of a won attempt, else 0.</summary>
    public int WinScore { get; init; }

    public int LastUpFrame => Shots.Count == 0 ? 0 : Shots[^1].UpFrame;

    /// <summary>Ball positions on a frame after the last release (clamped to the recorded span).</summary>
    public Vector2?[] BallsAt(int frame) => Track[Math.Clamp(frame - TrackStart, 0, Track.Count - 1)];

    /// <summary>The playing field shown on a frame after the last release (clamped to the recorded span).</summary>
    public int FieldAt(int frame) => TrackFields[Math.Clamp(frame - TrackStart, 0, TrackFields.Count - 1)];
}
