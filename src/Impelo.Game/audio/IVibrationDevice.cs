namespace Impelo.Game.Audio;

/// <summary>
/// What the platform offers to vibrate with: a phone's vibrator, a gamepad's rumble. The program implements it and
/// registers it with <see cref="Vibrator.Register"/>. Called on the main thread; must return at once.
/// </summary>
public interface IVibrationDevice
{
    /// <summary>Names the device in the log.</summary>
    string Name { get; }

    /// <summary>True while there is something to vibrate (a gamepad may be plugged in or out at any time).</summary>
    bool IsAvailable { get; }

    /// <summary>Vibrates for the given milliseconds (always above 0).</summary>
    void Vibrate(long milliseconds);
}
