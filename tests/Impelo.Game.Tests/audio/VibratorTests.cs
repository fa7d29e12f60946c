/*
 * Sends vibrations through the static Vibrator to a recording device and checks what arrives. A
 * device must be registered before Initialize, which picks the one to use; the player's setting is
 * changed after that, so it must take effect without initialising again.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Audio;

public class VibratorTests
{
    [Theory]
    [InlineData(true, true, 50, new long[] { 50 })]
    [InlineData(false, true, 50, new long[0])]     // the player switched vibration off
    [InlineData(true, false, 50, new long[0])]     // the gamepad is unplugged
    [InlineData(true, true, 0, new long[0])]
    public void Vibration_goes_to_the_device_only_while_the_setting_is_on_and_the_device_is_there(bool enabled, bool plugged, long msec, long[] expected)
    {
        using var session = GameSession.CreateHeadless();
        var rumble = new TestRumble { plugged = plugged };
        Vibrator.Register(rumble);
        Vibrator.Initialize();
        GameSettings.SetVibrationEnabled(enabled);

        Vibrator.Vibrate(msec);

        // An empty list means that the device was not called at all, not even with zero
        // milliseconds.
        Assert.Equal(expected, rumble.vibrations);
    }

    [Fact]
    public void Without_a_vibration_device_vibrating_does_nothing()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        Vibrator.Initialize();

        Vibrator.Vibrate(100);

        Assert.True(log.Contains(LogLevel.Info, "Vibrator: no vibration device"));
        // One line for both calls: a missing device is reported once, not at each vibration.
        Assert.Single(log.Lines);
    }
}
