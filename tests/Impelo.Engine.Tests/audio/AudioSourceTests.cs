/*
 * Runs audio sources in a headless session and checks where their playback stands after a counted
 * number of frames. A test builds a source, starts it, steps the session and then reads the
 * source's time, its playing state and the number of voices left on the silent device. Nothing
 * waits on real sound: a frame counts as 1/60 s, so 60 frames are one second and expected
 * positions follow by arithmetic. Positions are compared to three decimals because they are sums
 * of float steps, while a rewound source must read exactly 0.
 */
using Impelo.Engine;
using static Impelo.Engine.Tests.Audio.AudioTestClips;

namespace Impelo.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Sixty frames are one second, so the expected time is the pitch, multiplied by the time scale
    /// only if the source follows it. In the last row 1 s * 2 * 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(2f, 1f, false, 2f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(1f, 0f, false, 1f)]   // audio runs on real time: a paused game doesn't hold the music
    [InlineData(1f, 4f, false, 1f)]
    [InlineData(1f, 0f, true, 0f)]    // a source on game time is held by time scale 0 ...
    [InlineData(1f, 4f, true, 4f)]    // ... and sped up by 4
    [InlineData(2f, 0.5f, true, 1f)]
    public void A_playing_source_advances_by_real_frame_time_times_pitch(float pitch, float timeScale, bool followTimeScale, float expected)
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10), pitch: pitch);
        source.followTimeScale = followTimeScale;
        session.Time.timeScale = timeScale;
        source.Play();

        session.RunFrames(60);

        Assert.Equal(expected, source.time, 3);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_source_that_does_not_loop_stops_at_its_clips_end_and_rewinds()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(0.5f));
        source.Play();

        // The half-second clip lasts 30 frames, so after 29 it must still be playing.
        session.RunFrames(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29 / 60f, source.time, 3);

        Assert.True(session.RunUntil(() => !source.isPlaying, 5));
        // The end falls on frame 30; one more frame is allowed for the stop to show.
        Assert.InRange(session.FrameCount, 30, 31);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void A_sound_on_a_voice_kept_from_an_ended_one_plays_at_its_own_pitch_and_stops_at_its_end()
    {
        using var session = GameSession.CreateHeadless();
        var first = SourceWith(Seconds(10), loop: true, pitch: 2f);
        first.Play();
        session.RunFrames(10);
        first.Stop();
        // A frame passes between the stop and the next sound, so the second source starts after
        // the first has ended.
        session.RunFrame();

        var second = SourceWith(Seconds(0.5f), pitch: 2f);
        second.Play();
        session.RunFrames(10);

        // At pitch 2, ten frames cover 0.333 s of the 0.5 s clip, which leaves five. A loop
        // setting carried over from the first sound would keep this one playing and fail the wait
        // below.
        Assert.Equal(2 * 10 / 60f, second.time, 3);
        Assert.True(session.RunUntil(() => !second.isPlaying, 10));
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void A_looping_source_wraps_around_at_its_clips_end()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(0.5f), loop: true);
        source.Play();

        // 45 frames are 0.75 s; one wrap of the 0.5 s clip leaves 0.25.
        session.RunFrames(45);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_play_resumes_it_and_stop_rewinds()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10));
        source.Play();
        session.RunFrames(30);

        source.Pause();
        session.RunFrames(30);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        // Play after Pause goes on from 0.5, so half a second more gives 1. A restart would give
        // 0.5, and a pause that didn't hold would give 1.5.
        source.Play();
        session.RunFrames(30);
        Assert.Equal(1f, source.time, 3);

        // No frame is run after Stop: state, position and voice must all be reset when the call
        // returns.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void Setting_the_time_seeks_and_before_play_sets_where_play_starts()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10));
        // Set before Play, the time is the starting point: 3 s plus 60 frames gives 4.
        source.time = 3f;
        source.Play();
        session.RunFrames(60);
        Assert.Equal(4f, source.time, 3);

        // Only half a second of the clip remains from here, so the next 60 frames run over its
        // end.
        source.time = 9.5f;
        session.RunFrames(60);
        Assert.False(source.isPlaying); // ran past the end
    }

    [Fact]
    public void One_shots_overlap_keep_the_source_playing_until_the_last_ends_and_leave_its_time_alone()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10));
        var pop = Seconds(0.5f, "pop");

        // The first pop lasts from frame 0 to 30 and the second from 15 to 45. The counts below
        // are taken at frames 15, 35 and 55, well clear of both ends. The source's own clip is
        // never started, so its time stays 0.
        source.PlayOneShot(pop);
        session.RunFrames(15);
        source.PlayOneShot(pop, 0.5f);
        Assert.Equal(2, LiveVoices(session));
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        session.RunFrames(20); // the first has ended, the second has not
        Assert.Equal(1, LiveVoices(session));
        Assert.True(source.isPlaying);

        session.RunFrames(20);
        Assert.False(source.isPlaying);
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_and_deactivating_the_object_stops_the_source()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Music");
        // Inactive before the component is added, so the clip and loop are in place by the time
        // the source is enabled. The test leaves playOnAwake alone and so relies on it being on by
        // default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Seconds(10);
        source.loop = true;
        Assert.False(source.isPlaying);

        go.SetActive(true);
        session.RunFrames(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);

        // Deactivating takes effect at once, with no frame run before the checks.
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void Playing_a_disabled_source_or_one_without_a_clip_is_refused_with_a_warning()
    {
        using var session = GameSession.CreateHeadless();
        // Capture must start before the refused calls, or their warnings would be missed.
        using var log = LogCapture.Start();
        var empty = SourceWith(Seconds(1));
        empty.clip = null;
        empty.Play();
        var disabled = SourceWith(Seconds(1));
        disabled.enabled = false;
        disabled.Play();

        Assert.False(empty.isPlaying);
        Assert.False(disabled.isPlaying);
        // Both objects are named Speaker, so only the wording tells the two refusals apart.
        Assert.True(log.Contains(LogLevel.Warning, "no clip to play on Speaker"));
        Assert.True(log.Contains(LogLevel.Warning, "can't Play on Speaker"));
    }

    [Fact]
    public void A_paused_app_holds_every_voice_until_it_resumes()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10));
        source.Play();
        session.RunFrames(30);

        session.SetApplicationPaused(true);
        session.RunFrames(30);
        Assert.Equal(0.5f, source.time, 3);
        // Unlike Pause on the source, an app pause leaves isPlaying true; only the position stands
        // still while frames go on.
        Assert.True(source.isPlaying);

        session.SetApplicationPaused(false);
        session.RunFrames(30);
        Assert.Equal(1f, source.time, 3);
    }

    [Fact]
    public void Destroying_a_playing_source_frees_its_voices()
    {
        using var session = GameSession.CreateHeadless();
        var source = SourceWith(Seconds(10), loop: true);
        source.Play();
        // The looping clip and the one-shot each take a voice, so destroying the source has two to
        // free.
        source.PlayOneShot(Seconds(5));
        session.RunFrame();
        Assert.Equal(2, LiveVoices(session));

        GameObject.Destroy(source.gameObject);
        // Destroy is only carried out at the end of a frame, so one must run before the voices are
        // counted.
        session.RunFrame();

        Assert.Equal(0, LiveVoices(session));
    }

    [Fact]
    public void A_clone_of_a_template_source_plays_on_awake_with_its_own_voice_and_settings()
    {
        using var session = GameSession.CreateHeadless();
        var hum = Seconds(10, "hum");
        session.Resources.RegisterTemplate("Test/Hum", () =>
        {
            var go = new GameObject("Hum");
            var s = go.AddComponent<AudioSource>();
            s.clip = hum;
            s.pitch = 2;
            s.loop = true;
            return go;
        });
        var template = session.Resources.LoadTemplate("Test/Hum")!;

        // The clones start 30 frames apart. At pitch 2 the first has played 60 frames, which is 2
        // s, and the second 30 frames, which is 1 s; a shared voice or position would make these
        // agree.
        var first = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        session.RunFrames(30);
        var second = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        session.RunFrames(30);

        Assert.False(template.GetComponent<AudioSource>()!.isPlaying);
        Assert.Same(hum, second.clip);
        Assert.Equal(2f, first.time, 3);
        Assert.Equal(1f, second.time, 3);
        Assert.Equal(2, LiveVoices(session));
    }
}
