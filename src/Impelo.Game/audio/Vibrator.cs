using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Audio;

/// <summary>
/// The game's vibration: <see cref="Vibrate"/> is how every part of the game vibrates. It vibrates the device the
/// platform registered, while it is available and the player's vibration setting is on; otherwise nothing happens.
/// The state belongs to the running session. Main thread.
/// </summary>
public static class Vibrator
{
    sealed class State
    {
        public IVibrationDevice? registered, service;
    }

    static readonly SessionStatic<State> slot = new();

    static State S
    {
        get
        {
            var s = slot.Value;
            if (s == null) slot.Value = s = new State();
            return s;
        }
    }

    /// <summary>Makes <paramref name="device"/> the session's vibration device. Called by the platform layer before <see cref="Initialize"/>.</summary>
    public static void Register(IVibrationDevice device) => S.registered = device;

    /// <summary>Called once by the start-up: takes the registered device as the vibration service (none: vibrations do nothing).</summary>
    public static void Initialize()
    {
        var s = S;
        s.service = s.registered;
        Log.Info(s.service == null ? "Vibrator: no vibration device, vibrations are skipped." : "Vibrator: vibrating with " + s.service.Name + ".");
    }

    /// <summary>Vibrates for <paramref name="msec"/> milliseconds when the setting is on and the device is there; 0 or less does nothing.</summary>
    public static void Vibrate(long msec)
    {
        if (msec <= 0 || !GameSettings.GetVibrationEnabled()) return;
        var service = slot.Value?.service;
        if (service is { IsAvailable: true }) service.Vibrate(msec);
    }
}
