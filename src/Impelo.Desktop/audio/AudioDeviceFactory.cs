using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Audio;

/// <summary>
/// Opens the sound card for the window program. Call it once, on the window's thread, before the first scene
/// loads, and hand the result to <c>session.Audio.UseDevice</c>; dispose it after the session at exit.
/// Headless runs skip it and keep the session's silent device.
/// </summary>
public static class AudioDeviceFactory
{
    /// <summary>The log line of a machine without a sound device.</summary>
    public const string NoDeviceMessage = "Audio: no sound device found, running silent.";

    /// <summary>A Raylib device when the sound card opens, else a <see cref="SilentAudioDevice"/> with one warning.</summary>
    public static IAudioDevice Create() => Create(OpenRaylib);

    /// <summary>As <see cref="Create()"/>, with the attempt to open the card given (true when it opened).</summary>
    internal static IAudioDevice Create(Func<bool> openDevice)
    {
        bool opened;
        try { opened = openDevice(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the native library there is no sound either; the game goes on silent.
            Log.Warning(NoDeviceMessage + " (" + e.Message + ")");
            return new SilentAudioDevice();
        }
        if (!opened)
        {
            Log.Warning(NoDeviceMessage);
            return new SilentAudioDevice();
        }
        Log.Info("Audio: sound device ready.");
        return new RaylibAudioDevice();
    }

    static bool OpenRaylib()
    {
        // A failed open leaves Raylib's audio calls harmless; only our own device must not be made then. Without a
        // sound card the sound library's own lines would flood the console: our one warning says it.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }
}
