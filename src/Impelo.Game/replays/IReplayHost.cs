using Impelo.Engine;

namespace Impelo.Game.Replays;

/// <summary>
/// Starts and ends the sessions that in-game replays play in: a session of its own for each replay, in a data
/// folder of its own, so that nothing it does reaches the player's save, stars, coins, lives, best replays or
/// analytics. The program's start-up provides it (<see cref="ReplayViewer.UseHost"/>).
/// </summary>
public interface IReplayHost
{
    /// <summary>
    /// A session that plays <paramref name="recording"/>: started up, its level scene built and its first frame not
    /// yet run, the recording as its input and frame times. Null when the recording cannot be played (logged).
    /// Leaves the calling session current.
    /// </summary>
    GameSession? Open(AttemptRecording recording);

    /// <summary>Ends a session <see cref="Open"/> made and removes its data folder. Leaves the calling session current.</summary>
    void Close(GameSession replay);
}
