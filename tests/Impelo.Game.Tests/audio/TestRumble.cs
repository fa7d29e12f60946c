using Impelo.Game.Audio;

namespace Impelo.Game.Tests.Audio;

/// <summary>Stands for a gamepad's rumble motor, which this machine doesn't have: records every vibration.</summary>
sealed class TestRumble : IVibrationDevice
{
    public readonly List<long> vibrations = new();
    public bool plugged = true;
    public string Name => "test gamepad";
    public bool IsAvailable => plugged;
    public void Vibrate(long milliseconds) => vibrations.Add(milliseconds);

    /// <summary>Registers a new recorder as the session's vibration device.</summary>
    public static TestRumble Install()
    {
        var rumble = new TestRumble();
        Vibrator.Register(rumble);
        Vibrator.Initialize();
        return rumble;
    }
}
