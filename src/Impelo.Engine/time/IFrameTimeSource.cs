namespace Impelo.Engine;

/// <summary>
/// Gives frames their real seconds in place of the clock: a recording of a windowed game, whose frames lasted what
/// the machine made them last, played back so that its physics steps fall on the same frames as they did.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>
    /// Called at the start of every frame, before its time is counted. Returns false to let the clock time the frame;
    /// true with the frame's real seconds, and with the game seconds still waiting for a physics step to start from
    /// (<paramref name="backlog"/>; null keeps the session's own), which a recording sets on its first frame.
    /// </summary>
    bool TryTakeFrameTime(out float seconds, out double? backlog);
}
