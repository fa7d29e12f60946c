using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// When a run ends by itself, the same in the window and headless: after its frame limit (--frames); without one,
/// once its input script has played every command, or for a watched replay once the script has played and the
/// attempt has ended, as it ended when it was played. A script that never plays out (it waits for a scene that does
/// not come) ends the run after <see cref="MaxUnboundedFrames"/>. A run with neither a limit nor a script has no end
/// of its own: headless that is at once, in the window when the window closes.
/// </summary>
public sealed class RunEnd(int? frameLimit, bool untilAttemptEnds = false)
{
    /// <summary>Without a frame limit, a scripted run stops after this many frames even if the script still waits.</summary>
    public const int MaxUnboundedFrames = 60 * 60 * 10;

    bool warned;

    /// <summary>True when the run, <paramref name="frames"/> frames in, must not start another frame; asking twice
    /// answers the same.</summary>
    public bool Reached(ScriptedInput? script, int frames)
    {
        if (frameLimit is int limit) return frames >= limit;
        if (script == null) return true;
        if (script.Finished && (!untilAttemptEnds || AttemptEnded)) return true;
        if (frames < MaxUnboundedFrames) return false;
        if (!warned) Log.Warning($"The run stops after {MaxUnboundedFrames} frames with the input script unfinished.");
        warned = true;
        return true;
    }

    // The level's attempt is won or lost; a run that never opened a level has no attempt to wait for.
    static bool AttemptEnded => LevelManager.current is not { Outcome: LevelOutcome.Playing };
}
