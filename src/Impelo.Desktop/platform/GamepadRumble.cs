using Impelo.Game.Audio;
using Raylib_cs;

namespace Impelo.Desktop.Platform;

/// <summary>
/// The game's vibration on the first gamepad's rumble motors, while a gamepad is connected.
///
/// Honestly: Raylib's desktop backend (GLFW, which Raylib-cs ships) accepts <c>SetGamepadVibration</c> and does
/// nothing with it, because GLFW has no rumble. So on the desktop a vibration currently reaches no motor; the call
/// is still made so that a Raylib built on a backend with rumble (SDL) vibrates without a change here. Without a
/// gamepad nothing is called. Window thread only.
/// </summary>
public sealed class GamepadRumble : IVibrationDevice
{
    const int Gamepad = 0;

    public string Name => "gamepad rumble";

    public bool IsAvailable => Raylib.IsGamepadAvailable(Gamepad);

    public void Vibrate(long milliseconds) => Raylib.SetGamepadVibration(Gamepad, 1f, 1f, milliseconds / 1000f);
}
