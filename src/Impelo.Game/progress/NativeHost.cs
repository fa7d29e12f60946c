using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// Where the game finds the host of the running session. The platform layer registers its host at start-up;
/// where none is registered the calls have no effect and no trusted time arrives, so lives and bridges stay
/// in their "No Internet" state.
/// </summary>
public static class NativeHost
{
    static readonly SessionStatic<INativeHost> slot = new();

    /// <summary>Makes <paramref name="host"/> the host of the current session. Called once by the platform layer.</summary>
    public static void Register(INativeHost host) => slot.Value = host;

    /// <summary>
    /// The host object of the current session, or null where there is none. The lives object reads it once
    /// when it is created; a bridge reads it at each call.
    /// </summary>
    public static INativeHost? GetActivity() => slot.Value;
}
