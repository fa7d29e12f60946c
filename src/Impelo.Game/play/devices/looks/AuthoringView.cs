using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// Whether the level is being shown to its author rather than played. Authoring aids (the boost pad's black
/// arrow) are drawn only then. Off in every session until a level-authoring view switches it on.
/// </summary>
public static class AuthoringView
{
    static readonly SessionStatic<object> slot = new();

    /// <summary>True while the session shows levels to their author.</summary>
    public static bool IsOn => slot.Value != null;

    /// <summary>Switches the authoring aids on or off for the current session. Main thread.</summary>
    public static void Set(bool on) => slot.Value = on ? slot : null;
}
