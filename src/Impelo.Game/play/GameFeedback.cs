using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// The level's haptic feedback. The desktop has no vibrator, so a vibration is a debug line in the log; the
/// audio and haptics manager takes this over once it exists. Main thread.
/// </summary>
public static class GameFeedback
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> (ignored when 0 or less).</summary>
    public static void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        Log.Info("Vibrate " + milliseconds + " ms");
    }
}
