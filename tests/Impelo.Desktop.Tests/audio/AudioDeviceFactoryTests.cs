/*
 * Checks that a failed attempt to open sound output ends in a SilentAudioDevice and a logged
 * warning, and that a RaylibAudioDevice answers only to its own thread. One test lets the factory
 * make its real attempt. Another hands it an opener that returns false or throws, then plays a
 * clip through a headless session on the device it got back.
 */
using Impelo.Desktop.Audio;
using Impelo.Engine;

namespace Impelo.Desktop.Tests.Audio;

public class AudioDeviceFactoryTests
{
    // This machine, like the CI machines, has no sound card: Raylib's real attempt to open one fails.
    [Fact]
    public void Without_a_sound_card_the_factory_falls_back_to_the_silent_device_with_one_log_line()
    {
        using var log = LogCapture.Start();

        using var device = AudioDeviceFactory.Create();

        Assert.IsType<SilentAudioDevice>(device);
        Assert.Equal([AudioDeviceFactory.NoDeviceMessage], log.Lines.Select(l => l.Message));
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
    }

    public static TheoryData<string, Func<bool>> FailedOpens => new()
    {
        { "the device refused", () => false },
        { "the native library is missing", () => throw new DllNotFoundException("raylib") },
    };

    [Theory]
    [MemberData(nameof(FailedOpens))]
    public void A_failed_open_gives_a_silent_device_that_still_keeps_playback_time(string why, Func<bool> open)
    {
        using var log = LogCapture.Start();
        using var session = GameSession.CreateHeadless(assetRoot: AppContext.BaseDirectory);

        using var device = AudioDeviceFactory.Create(open);
        session.Audio.UseDevice(device);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        // 4000 samples at 1000 Hz last 4 s, so after 60 frames (1 s) the source is still inside
        // its clip and must stand at 1.
        source.clip = AudioClip.Create("loop", new float[4000], 1, 1000);
        source.Play();
        session.RunFrames(60);

        Assert.True(device is SilentAudioDevice, why);
        Assert.Equal(1f, source.time, 3);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith(AudioDeviceFactory.NoDeviceMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void The_raylib_device_refuses_calls_from_a_thread_other_than_the_one_that_opened_it()
    {
        var device = new RaylibAudioDevice();
        var clip = AudioClip.Create("click", new float[100], 1, 1000);

        Exception? error = null;
        var worker = new Thread(() =>
        {
            // An exception that escaped the worker would end the whole test process, so it is kept
            // and checked after Join.
            try { device.CreateVoice(clip); }
            catch (Exception e) { error = e; }
        });
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(error);
    }
}
