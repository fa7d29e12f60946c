/*
 * Pins down how the audio manager chooses tracks, sources and volumes. Each test hands its effects
 * to an AudioGame, which initialises the manager with them, then plays some and runs frames of
 * 1/60 second so that the sounds advance. Results are read from the voices and volumes of the
 * probe device, from the controllers that each stand for one native play, and from the mixer.
 * Native effects share six tracks, while pitched standard effects draw on a pool of sources. A
 * volume of -1 asks for the default.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;
using static Impelo.Game.Tests.Audio.AudioGame;

namespace Impelo.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Native default: 0.6 x 0.5 = 0.3. With an override the 0.6 drops out and the effects volume
    /// still applies: 0.8 x 0.5 = 0.4. The last column is the standard source's own volume before
    /// its group's gain, so the default at 0.5 is heard at 0.5 x 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 0.6f, 1f)]
    [InlineData(0.5f, -1f, 0.3f, 0.5f)]
    [InlineData(0.5f, 0.8f, 0.4f, 0.8f)]   // an override replaces the effect's own volume in both players
    public void A_default_volume_effect_plays_natively_at_six_tenths_of_the_effects_volume_and_a_standard_one_at_the_effects_volume(
        float effectsVolume, float volumeOverride, float nativeHeard, float standardSourceVolume)
    {
        var native = Native("hit", 1f);
        var standard = Standard("cheer", 1f);
        using var game = new AudioGame([native, standard]);
        game.Manager.SetSoundFXVolume(effectsVolume);

        game.Manager.PlaySoundEffect(native, volumeOverride);
        game.Manager.PlaySoundEffect(standard, volumeOverride);
        game.Session.RunFrame();

        // The native player bypasses the mixer, so the effects volume is folded into the track's volume ...
        Assert.Equal(nativeHeard, Assert.Single(game.Device.PlayingVolumes(native.Clip!)), 4);
        // ... while the standard source plays at its volume through the effects group, which holds the effects volume.
        float groupGain = game.Session.Audio.Mixer.Effects.effectiveGain;
        Assert.Equal(effectsVolume, groupGain, 3);
        Assert.Equal(standardSourceVolume * groupGain, Assert.Single(game.Device.PlayingVolumes(standard.Clip!)), 4);
    }

    [Fact]
    public void With_six_tracks_busy_a_seventh_effect_replaces_the_one_furthest_through_its_sound()
    {
        // The second sound is short, so after a few frames it has played the largest share although it is not the oldest.
        float[] lengths = [10f, 0.5f, 8f, 6f, 4f, 9f, 1f];
        var effects = lengths.Select((l, i) => Native("fx" + i, l)).ToArray();
        using var game = new AudioGame(effects);

        // Each play is followed by a frame, so when the seventh starts, fx0 has run 6 frames of 10
        // seconds, about 1%, and fx1 has run 5 frames of half a second, about 17%. The remaining
        // four are below 1%.
        var controllers = effects.Take(6).Select(game.PlayNativeThenFrame).ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5], controllers.Select(c => c.PlayerIndex));

        var seventh = game.PlayNativeThenFrame(effects[6]);

        Assert.Equal(1, seventh.PlayerIndex);
        // An effect with no play left has no list at all: the answer is null, not empty.
        Assert.Null(game.Manager.GetNativeAudioPlaying(effects[1].ClipNativeAudioPointer!));
        foreach (int i in new[] { 0, 2, 3, 4, 5 })
            Assert.True(controllers[i].IsPlaying, effects[i] + " should still play");
        Assert.True(seventh.IsPlaying);
    }

    [Fact]
    public void A_rapid_firing_effect_with_at_most_three_instances_cuts_its_own_oldest_play_when_played_five_times()
    {
        var shot = Native("shot", 2f, rapid: true, maxInstances: 3);
        var other = Native("other", 5f);
        using var game = new AudioGame([shot, other]);
        game.PlayNativeThenFrame(other);

        var plays = new List<NativeAudioController>();
        for (int i = 0; i < 5; i++)
        {
            plays.Add(game.PlayNativeThenFrame(shot));
            Assert.True(game.Manager.GetNativeAudioPlaying(shot.ClipNativeAudioPointer!)!.Count <= 3);
        }

        // Track 0 belongs to the other effect. Three shots fill tracks 1 to 3; the fourth and
        // fifth are over the cap and take over tracks 1 and 2, where the oldest shots were,
        // although tracks 4 and 5 are free.
        Assert.Equal([1, 2, 3, 1, 2], plays.Select(p => p.PlayerIndex));
        // A controller belongs to one play, not to its track: the first two report that they
        // stopped even though tracks 1 and 2 are sounding again.
        Assert.Equal([false, false, true, true, true], plays.Select(p => p.IsPlaying));
        // The other effect keeps its track, and the tracks the cap spared stay free.
        Assert.Single(game.Manager.GetNativeAudioPlaying(other.ClipNativeAudioPointer!)!);
        // One voice for the other effect and three for the shots.
        Assert.Equal(4, game.Device.VoiceCount);
    }

    [Fact]
    public void When_every_busy_track_started_this_frame_the_player_chooses_the_track_and_its_old_entry_is_dropped()
    {
        var effects = Enumerable.Range(0, 6).Select(i => Native("fx" + i, 1f)).ToArray();
        var late = Native("late", 1f);
        using var game = new AudioGame([.. effects, late]);

        // Played directly instead of through PlayNativeThenFrame, because a frame in between would
        // give the sounds different progress and break the tie.
        foreach (var e in effects) game.Manager.PlaySoundEffect(e, -1);
        game.Manager.PlaySoundEffect(late, -1);
        game.Session.RunFrame();

        // Nothing has advanced past its start, so none is the furthest through: the player takes a track itself.
        Assert.Equal(6, game.Device.VoiceCount);
        var lateTrack = Assert.Single(game.Manager.GetNativeAudioPlaying(late.ClipNativeAudioPointer!)!).PlayerIndex;
        // The effect that lost its track answers null and is filtered out, which leaves five.
        // Which one it is stays open, as the choice is the player's.
        var stillPlaying = effects.Select(e => game.Manager.GetNativeAudioPlaying(e.ClipNativeAudioPointer!)).Where(p => p != null).ToArray();
        Assert.Equal(5, stillPlaying.Length);
        Assert.DoesNotContain(lateTrack, stillPlaying.Select(p => p!.Single().PlayerIndex));
    }

    [Fact]
    public void A_finished_native_sound_frees_its_track_for_the_next_effect()
    {
        var shortOne = Native("blip", 0.05f);
        var next = Native("next", 1f);
        using var game = new AudioGame([shortOne, next]);

        var first = game.PlayNativeThenFrame(shortOne);
        // The sound lasts 3 frames and has had 6 by now. Its playback time stays at the clip's
        // full length and does not run on or fall back to 0.
        game.Session.RunFrames(5);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.05f, first.GetPlaybackTime(), 4);

        // Track 0 is handed out again, where a track still held would have pushed this play to 1.
        Assert.Equal(0, game.PlayNativeThenFrame(next).PlayerIndex);
    }

    [Fact]
    public void Muted_effects_return_at_once_from_every_kind_of_play_and_the_music_still_plays()
    {
        var native = Native("hit", 1f);
        var unloaded = new SoundEffect("never loaded") { SoundEffectType = SoundEffectTypes.NativeAudio };
        var standard = Standard("cheer", 1f);
        using var game = new AudioGame([native, unloaded, standard], [Loop("loop", 5f)]);
        using var log = LogCapture.Start();
        // Muting comes before the plays, and the log is opened after the manager is set up, so it
        // holds only what follows.
        game.Manager.SetSoundFXVolume(0f);

        game.Manager.PlaySoundEffect(native, -1);
        game.Manager.PlaySoundEffect(unloaded, -1);
        // An explicit volume does not get round the mute either.
        game.Manager.PlaySoundEffect(standard, 1f);
        game.Manager.PlaySoundEffectWithPitch(standard, 1.5f, -1);
        game.Manager.PlaySoundEffectWithPitch(native, 1.5f, -1);
        game.Manager.PlayButtonClick();
        game.Session.RunFrame();

        Assert.Equal(0, game.Device.VoiceCount);
        // With sound on, the unloaded effect would log an error and the pitched native one a
        // warning, so an empty log shows that the mute is checked before anything else.
        Assert.Empty(log.Lines);
        Assert.Null(game.Manager.GetNativeAudioPlaying(native.ClipNativeAudioPointer!));

        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(30);
        Assert.Single(game.PlayingMusicSources());
    }

    /// <summary>
    /// The first value picks the case in the test's switch and must match its label; a name without
    /// a label falls through to the pitched native case.
    /// </summary>
    public static TheoryData<string, LogLevel, string> Failures() => new()
    {
        { "unloaded native", LogLevel.Error, "PlaySoundEffect {Clip=NULL}: Requested NativeAudioSoundEffect SoundEffect Isn't Loaded!" },
        { "pitched without clip", LogLevel.Error, "PlaySoundEffect: GiftTap Clip is null" },
        { "pitched native", LogLevel.Warning, "PlaySoundEffect: Called with pitch parameter but SoundEffectType is NativeAudio, cant apply pitch!" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Effects_that_cannot_play_as_asked_say_so_in_the_log(string kind, LogLevel level, string message)
    {
        var hit = Native("hit", 1f);
        using var game = new AudioGame([hit]);
        using var log = LogCapture.Start();

        switch (kind)
        {
            // This effect was not handed to AudioGame, so the manager never loaded it, and having
            // no clip it is printed as {Clip=NULL}.
            case "unloaded native": game.Manager.PlaySoundEffect(new SoundEffect("lost"), -1); break;
            case "pitched without clip": game.Manager.PlaySoundEffectWithPitch(new SoundEffect("GiftTap") { SoundEffectType = SoundEffectTypes.Standard }, 1.2f, -1); break;
            default: game.Manager.PlaySoundEffectWithPitch(hit, 1.2f, -1); break;
        }
        game.Session.RunFrame();

        Assert.True(log.Contains(level, message), string.Join("\n", log.Lines));
        // The native effect asked for a pitch still plays, at its normal pitch.
        Assert.Equal(kind == "pitched native" ? 1 : 0, game.Device.VoiceCount);
    }

    [Fact]
    public void Pitched_effects_take_sources_from_a_pool_that_grows_and_get_them_back_when_their_sound_ends()
    {
        var tap = Standard("tap", 0.5f);
        using var game = new AudioGame([tap]);

        // One more than the pool holds, so it has to grow. The pitches rise from 1 in steps of
        // 0.1, which gives each play its own and makes the last one 1.8.
        for (int i = 0; i < AudioManager.SoundFXPoolSize + 1; i++) game.Manager.PlaySoundEffectWithPitch(tap, 1f + i * 0.1f, -1);
        game.Session.RunFrame();

        var pool = game.Manager.transform.Find("SoundFXAudioSourcePool")!;
        var playing = pool.GetComponentsInChildren<AudioSource>().Where(s => s.isPlaying).ToArray();
        Assert.Equal(AudioManager.SoundFXPoolSize + 1, playing.Length);
        Assert.Equal(1.8f, playing.Max(s => s.pitch), 4);

        // The slowest (pitch 1) lasts half a second.
        game.Session.RunFrames(40);
        // Returned sources are inactive and would be missed without includeInactive. The count
        // still includes the extra source, so the pool keeps what it grew by.
        var sources = pool.GetComponentsInChildren<AudioSource>(includeInactive: true);
        Assert.Equal(AudioManager.SoundFXPoolSize + 1, sources.Length);
        Assert.All(sources, s => Assert.False(s.gameObject.activeSelf));
        Assert.Equal(0, game.Device.VoiceCount);
    }

    [Fact]
    public void The_settings_sliders_set_the_two_mixer_groups_in_decibels_at_once()
    {
        using var game = new AudioGame();
        var mixer = game.Session.Audio.Mixer;

        // Only GameSettings is called and no frame is run, so the change must reach the manager
        // and the mixer within these calls.
        GameSettings.SetSoundFXVolume(0.25f);
        GameSettings.SetMusicVolume(0f);

        Assert.Equal(0.25f, game.Manager.SoundFXVolume);
        Assert.True(mixer.GetFloat(AudioManager.SoundFXMixerVolumeParameter, out float fx));
        // 20 x log10(0.25) = -12.04.
        Assert.Equal(-12.04f, fx, 2);
        Assert.True(mixer.GetFloat(AudioManager.MusicMixerVolumeParameter, out float music));
        Assert.Equal(Decibels.Silence, music);
        Assert.Equal(0f, mixer.Music.effectiveGain);
    }

    /// <summary>
    /// Decibels are 20 x log10 of the volume, so a half is about -6.02 and a tenth -20. Zero has no
    /// logarithm and gets a floor of -144 instead, which is why it is not converted back.
    /// </summary>
    [Theory]
    [InlineData(0f, -144f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    public void Linear_volumes_and_decibels_convert_both_ways(float linear, float decibels)
    {
        Assert.Equal(decibels, AudioManager.LinearToDecibel(linear), 3);
        if (linear > 0) Assert.Equal(linear, AudioManager.DecibelToLinear(decibels), 4);
    }

    [Fact]
    public void Destroying_the_manager_unloads_every_native_effect_and_stops_its_plays()
    {
        var hit = Native("hit", 1f);
        using var game = new AudioGame([hit]);
        game.PlayNativeThenFrame(hit);
        // Kept here because unloading sets the effect's own reference to null, and the pointer
        // itself is still to be checked.
        var pointer = hit.ClipNativeAudioPointer!;

        GameObject.Destroy(game.Manager.gameObject);
        // The frame lets the destruction take effect before the results are read.
        game.Session.RunFrame();

        Assert.False(pointer.IsLoaded);
        Assert.Null(hit.ClipNativeAudioPointer);
        Assert.Equal(0, game.Device.VoiceCount);
        Assert.Null(AudioManager.instance);
    }
}
