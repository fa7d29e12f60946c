namespace Impelo.Engine;

/// <summary>The gamepad buttons the game reacts to, by position (South is A on an Xbox pad, Cross on a PlayStation one).</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}
