/*
 * Plays clips on the numbered tracks of a session's native player and checks that each track keeps
 * its own clip, position and playing state. The tests step a headless session at 60 frames a
 * second, then ask the player about a track and the silent device about voices and loaded clips.
 */
using Impelo.Engine;
using static Impelo.Engine.Tests.Audio.AudioTestClips;

namespace Impelo.Engine.Tests.Audio;

public class NativeAudioPlayerTests
{
    [Fact]
    public void A_track_plays_its_clip_to_the_end_and_reports_the_position_meanwhile()
    {
        using var session = GameSession.CreateHeadless();
        var player = session.Audio.NativePlayer;
        var click = Seconds(0.5f, "click");
        Assert.True(player.Load(click));

        Assert.True(player.Play(click, 3));
        // 15 frames are 0.25 s, half of the clip. The 16 run later bring the total to 31, one past
        // its 30-frame length.
        session.RunFrames(15);
        Assert.True(player.IsPlaying(3));
        Assert.Equal(0.25f, player.GetPosition(3), 3);
        Assert.False(player.IsPlaying(2));

        session.RunFrames(16);
        Assert.False(player.IsPlaying(3));
        Assert.Equal(0f, player.GetPosition(3));
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void Playing_on_a_busy_track_cuts_it_and_starts_the_new_clip_from_its_start()
    {
        using var session = GameSession.CreateHeadless();
        var player = session.Audio.NativePlayer;
        var a = Seconds(2, "a");
        var b = Seconds(2, "b");
        player.Play(a, 0);
        session.RunFrames(30);

        player.Play(b, 0);
        // Six frames are 0.1 s. Had the track carried on from the old clip's position, it would
        // read 0.6.
        session.RunFrames(6);

        Assert.Same(b, player.GetClip(0));
        Assert.Equal(0.1f, player.GetPosition(0), 3);
        Assert.Equal(1, LiveVoices(session));
    }

    [Fact]
    public void Stop_and_unload_silence_the_tracks_and_free_the_clip()
    {
        using var session = GameSession.CreateHeadless();
        var player = session.Audio.NativePlayer;
        var device = (SilentAudioDevice)session.Audio.Device;
        var a = Seconds(2, "a");
        player.Load(a);
        player.Play(a, 0);
        player.Play(a, 1);
        // Both tracks play the same clip, so stopping one must leave the other running; Unload
        // then has a playing track to silence.
        player.Stop(0);
        Assert.False(player.IsPlaying(0));
        Assert.True(player.IsPlaying(1));

        player.Unload(a);

        Assert.False(player.IsPlaying(1));
        Assert.False(player.IsLoaded(a));
        Assert.False(device.IsLoaded(a));
        Assert.Equal(0, device.VoiceCount);
    }

    /// <summary>
    /// The two rows lie just outside either end of the valid range 0..7. Asking such a track for
    /// its position gives 0 and doesn't throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(NativeAudioPlayer.DefaultTrackCount)]
    public void A_track_outside_the_fixed_set_is_refused_with_a_warning(int track)
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();

        Assert.False(session.Audio.NativePlayer.Play(Seconds(1), track));
        Assert.Equal(0f, session.Audio.NativePlayer.GetPosition(track));
        Assert.True(log.Contains(LogLevel.Warning, "track " + track + ", which is not in 0..7"));
    }
}
