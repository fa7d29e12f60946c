namespace Impelo.Headless.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptCommandKind
{
    /// <summary>The first touch goes down at a point.</summary>
    Down,
    /// <summary>The first touch (or the hovering pointer) moves to a point.</summary>
    Move,
    /// <summary>The first touch lifts at a point.</summary>
    Up,
    /// <summary>A key is pressed on that frame.</summary>
    Key,
    /// <summary>From that frame on the accelerometer reads the given lean along the screen (in g).</summary>
    Tilt,
    /// <summary>From this frame on the gamepad's left stick leans (a gamepad is connected from the first such command).</summary>
    Stick,
    /// <summary>A gamepad button is pressed in this frame.</summary>
    Pad,
    /// <summary>The mouse wheel turns this frame by the notches in the position's y, wherever the pointer is.</summary>
    Wheel,
    /// <summary>A key goes down in this frame and stays held until it is released.</summary>
    Hold,
    /// <summary>A held key comes up in this frame.</summary>
    Release,
}
