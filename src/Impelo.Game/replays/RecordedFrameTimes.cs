using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Replays;

/// <summary>
/// Plays a <see cref="FrameTimeLog"/> back as the session's frame times (<see cref="GameTime.frameTimeSource"/>):
/// from the first frame of the first level scene, one recorded time a frame, the first with the recorded backlog.
/// Frames before that scene, after the log and after that scene has gone are timed by the clock.
/// </summary>
public sealed class RecordedFrameTimes : IFrameTimeSource
{
    readonly GameSession session;
    readonly FrameTimeLog log;
    Scene? scene;
    int next;

    public RecordedFrameTimes(GameSession session, FrameTimeLog log)
    {
        this.session = session;
        this.log = log;
    }

    /// <summary>Recorded frames played so far.</summary>
    public int Played => next;

    public bool TryTakeFrameTime(out float seconds, out double? backlog)
    {
        (seconds, backlog) = (0, null);
        var active = session.Scenes.activeScene;
        if (scene == null)
        {
            if (active.name != LevelManager.LevelSceneName) return false;
            scene = active;
            backlog = log.StartBacklog;
        }
        if (!ReferenceEquals(active, scene) || next >= log.Seconds.Count) return false;
        seconds = log.Seconds[next++];
        return true;
    }
}
