/*
 * Checks the conversion between decibels and linear gain, and how mixer volumes reach the sources.
 * A parameter set by name changes a group's level; a source's effective volume is its own volume
 * times the gain of its group and of the master. The mixer comes from a new session in each test,
 * so levels do not carry over.
 */
using Impelo.Engine;
using static Impelo.Engine.Tests.Audio.AudioTestClips;

namespace Impelo.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20): -20 dB gives 10^-1 = 0.1. Above +20 dB the input is cut to 20, so 40
    /// gives 10 and not 100.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995f)]
    [InlineData(40f, 10f)] // clamped to +20 dB
    public void Decibels_convert_to_linear_gain(float decibels, float linear)
    {
        Assert.Equal(linear, Decibels.ToLinear(decibels), 3);
    }

    /// <summary>
    /// The reverse is 20·log10(gain): 0.5 gives -6.021. Zero and negative gains have no logarithm
    /// and get the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.021f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Linear_gain_converts_to_decibels_with_silence_at_minus_80(float linear, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(linear), 3);
    }

    [Fact]
    public void A_group_at_minus_80_decibels_silences_its_sources_and_the_master_scales_every_group()
    {
        using var session = GameSession.CreateHeadless();
        var mixer = session.Audio.Mixer;
        var music = SourceWith(Seconds(1));
        music.outputAudioMixerGroup = mixer.Music;
        music.volume = 0.8f;
        var effect = SourceWith(Seconds(1));
        effect.outputAudioMixerGroup = mixer.Effects;

        Assert.True(mixer.SetFloat(AudioMixer.MusicVolumeParameter, -80f));
        // Compared exactly: -80 dB must be true silence, not the 0.0001 the formula would give.
        Assert.Equal(0f, music.effectiveVolume);
        Assert.Equal(1f, effect.effectiveVolume);

        Assert.True(mixer.SetFloat(AudioMixer.MusicVolumeParameter, 0f));
        // -6.0206 dB is a gain of 0.5. Music is back at 0 dB (gain 1), so its source has 0.8 × 1 ×
        // 0.5 = 0.4 and the effect 1 × 0.5.
        Assert.True(mixer.SetFloat(AudioMixer.MasterVolumeParameter, -6.0206f));
        Assert.Equal(0.4f, music.effectiveVolume, 3);
        Assert.Equal(0.5f, effect.effectiveVolume, 3);

        effect.mute = true;
        Assert.Equal(0f, effect.effectiveVolume);
    }

    [Fact]
    public void Volume_parameters_read_back_clamped_and_unknown_names_or_nan_are_refused()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        var mixer = session.Audio.Mixer;

        Assert.True(mixer.SetFloat(AudioMixer.EffectsVolumeParameter, -200f));
        Assert.True(mixer.GetFloat(AudioMixer.EffectsVolumeParameter, out float effects));
        Assert.Equal(-80f, effects);

        Assert.False(mixer.SetFloat("Nonsense", -10f));
        Assert.False(mixer.GetFloat("Nonsense", out _));
        // A plain clamp lets NaN through, so it must be refused separately, and the -80 set
        // earlier must stay.
        Assert.False(mixer.SetFloat(AudioMixer.EffectsVolumeParameter, float.NaN));
        Assert.True(mixer.GetFloat(AudioMixer.EffectsVolumeParameter, out effects));
        Assert.Equal(-80f, effects);
        Assert.True(log.Contains(LogLevel.Warning, "no exposed parameter Nonsense"));
    }

    [Fact]
    public void A_parameter_exposed_under_another_name_drives_the_same_group()
    {
        using var session = GameSession.CreateHeadless();
        var mixer = session.Audio.Mixer;
        // The new name is a second way to the same group, not a second volume: what is set through
        // it reads back under the built-in name.
        mixer.ExposeParameter("SfxVolume", mixer.Effects);

        mixer.SetFloat("SfxVolume", -20f);

        Assert.True(mixer.GetFloat(AudioMixer.EffectsVolumeParameter, out float db));
        Assert.Equal(-20f, db);
        Assert.Equal(0.1f, mixer.Effects.effectiveGain, 4);
    }
}
