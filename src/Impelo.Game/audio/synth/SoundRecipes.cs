using static Impelo.Game.Audio.Synth.Voice;

namespace Impelo.Game.Audio.Synth;

/// <summary>
/// Every sound effect of the game as a recipe for the synthesiser. Soft, rounded timbres (sines, triangles,
/// plucks, filtered noise) in one key (C major pentatonic) so that sounds that overlap stay pleasant together.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// The version of every recipe here, of <see cref="MusicRecipes"/> and of <see cref="Voice"/>: the sound cache
    /// is kept per version, so raise it with any change that alters a rendered sample.
    /// </summary>
    public const int Version = 3;

    /// <summary>Frequency of a note: semitones above middle C.</summary>
    public static float Note(int semitonesFromC4) => 261.63f * MathF.Pow(2f, semitonesFromC4 / 12f);

    // C major pentatonic degrees in semitones: C D E G A.
    static readonly int[] Pentatonic = [0, 2, 4, 7, 9];
    static int Degree(int i) => Pentatonic[((i % 5) + 5) % 5] + 12 * (int)Math.Floor(i / 5.0);

    /// <summary>Name (the file name without extension) to recipe.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Voice>> All = new Dictionary<string, Func<Voice>>
    {
        ["BallHitHard"] = () => Knock(0.16f, 150, 70, 1.0f, 1800, 11),
        ["BallHitLight"] = () => Knock(0.09f, 320, 180, 0.5f, 3200, 12),
        ["BallPushed1"] = () => Whoosh(0.35f, 500, 1800, 21),
        ["BallPushed2"] = () => Whoosh(0.3f, 400, 1500, 22),
        ["BallPushed3"] = () => Whoosh(0.4f, 600, 2200, 23),
        ["BallDeath"] = () => new Voice(0.6f)
            .Tone(Wave.Triangle, 440, 110, 0, 0.55f, 0.8f, new Envelope(0.005f, 0.25f))
            .Noise(0, 0.25f, 0.4f, Envelope.Tap(0.08f), 2500, 31).Normalize().Declick(),
        ["BallSpiked"] = () => new Voice(0.4f)
            .Noise(0, 0.3f, 0.9f, Envelope.Tap(0.05f), 6000, 32)
            .Tone(Wave.Square, 900, 300, 0, 0.2f, 0.3f, Envelope.Tap(0.06f)).LowPass(5000).Normalize().Declick(),
        ["Hole"] = () => new Voice(0.7f)
            .Tone(Wave.Sine, Note(12), Note(0), 0, 0.45f, 0.7f, new Envelope(0.01f, 0.2f))
            .Tone(Wave.Sine, Note(-12), Note(-12), 0.15f, 0.5f, 0.6f, new Envelope(0.01f, 0.15f))
            .Echo(0.09f, 0.3f, 0.3f).Normalize(0.8f).Declick(),
        ["StarTouch"] = () => Chime([Degree(10), Degree(12)], 0.06f, 0.6f, 41),
        ["StarCollect"] = () => Chime([Degree(10), Degree(11), Degree(12), Degree(14)], 0.05f, 0.9f, 42),
        ["ExplosionRelease"] = () => new Voice(0.8f)
            .Tone(Wave.Sine, 120, 40, 0, 0.7f, 1.0f, new Envelope(0.003f, 0.22f))
            .Noise(0, 0.6f, 0.8f, new Envelope(0.002f, 0.12f), 1400, 51).Normalize().Declick(),
        ["ImplosionRelease"] = () => new Voice(0.7f)
            .Tone(Wave.Sine, 60, 220, 0, 0.5f, 0.8f, new Envelope(0.25f, 0.1f, 0, 0.08f))
            .Noise(0, 0.5f, 0.4f, new Envelope(0.3f, 0.1f, 0, 0.08f), 900, 52).Normalize().Declick(),
        ["SwirlCCWRelease"] = () => Swirl(Note(7), Note(19), 53),
        ["SwirlCWRelease"] = () => Swirl(Note(19), Note(7), 54),
        ["BoostPad1"] = () => Boost(Note(-5), Note(19)),
        ["BoostPad2"] = () => Boost(Note(-8), Note(16)),
        ["SlimeSquelch"] = () => new Voice(0.4f)
            .Noise(0, 0.35f, 0.9f, new Envelope(0.02f, 0.1f), 700, 61)
            .Tone(Wave.Sine, 180, 90, 0, 0.3f, 0.6f, new Envelope(0.01f, 0.08f)).Normalize(0.75f).Declick(),
        ["Portal"] = () => new Voice(1.1f)
            .Tone(Wave.Sine, Note(0), Note(24), 0, 1.0f, 0.5f, Envelope.Swell(0.3f, 0.4f))
            .Tone(Wave.Triangle, Note(7), Note(31), 0, 1.0f, 0.3f, Envelope.Swell(0.3f, 0.4f))
            .Echo(0.12f, 0.4f, 0.4f).Normalize(0.75f).Declick(),
        ["Sensor"] = () => new Voice(0.25f).Tone(Wave.Sine, Note(19), Note(19), 0, 0.22f, 0.6f, Envelope.Tap(0.06f))
            .Tone(Wave.Sine, Note(24), Note(24), 0.06f, 0.16f, 0.5f, Envelope.Tap(0.06f)).Normalize(0.7f).Declick(),
        ["ButtonClick"] = () => new Voice(0.08f).Tone(Wave.Sine, 1200, 900, 0, 0.07f, 0.6f, Envelope.Tap(0.02f))
            .Noise(0, 0.02f, 0.2f, Envelope.Tap(0.005f), 6000, 71).Normalize(0.6f).Declick(0.002f),
        ["PopupOpen"] = () => new Voice(0.3f).Tone(Wave.Sine, Note(0), Note(12), 0, 0.25f, 0.6f, new Envelope(0.01f, 0.1f))
            .Noise(0, 0.2f, 0.15f, new Envelope(0.05f, 0.06f), 3000, 72).Normalize(0.6f).Declick(),
        ["PopupClose"] = () => new Voice(0.28f).Tone(Wave.Sine, Note(12), Note(0), 0, 0.22f, 0.6f, new Envelope(0.005f, 0.09f))
            .Normalize(0.55f).Declick(),
        // A soft "no": two low notes stepping down, rounded triangles rather than a buzzer.
        ["LockedLevel"] = () => new Voice(0.32f).Tone(Wave.Triangle, Note(-17), Note(-17), 0, 0.12f, 0.5f, Envelope.Tap(0.05f))
            .Tone(Wave.Sine, Note(-5), Note(-5), 0, 0.1f, 0.2f, Envelope.Tap(0.03f))
            .Tone(Wave.Triangle, Note(-20), Note(-20), 0.13f, 0.17f, 0.5f, Envelope.Tap(0.06f))
            .Tone(Wave.Sine, Note(-8), Note(-8), 0.13f, 0.12f, 0.2f, Envelope.Tap(0.04f)).LowPass(2500).Normalize(0.6f).Declick(),
        ["BridgeComplete"] = () => Arpeggio([0, 4, 7, 12, 16, 19, 24], 0.07f, 0.9f, 81),
        ["Cheering"] = Cheering,
        ["Star1"] = () => Chime([Degree(5), Degree(7)], 0.07f, 0.7f, 91),
        ["Star2"] = () => Chime([Degree(7), Degree(9)], 0.07f, 0.7f, 92),
        ["Star3"] = () => Chime([Degree(9), Degree(11), Degree(12)], 0.07f, 0.9f, 93),
        // The counters run under a number counting up: ticks that speed up and climb, over the count's length.
        ["ScoreCounter"] = () => Counter(1.0f, 22, Wave.Sine, 0, 12, 0.6f),
        ["RewardCounter"] = () => Counter(1.0f, 18, Wave.Triangle, 4, 16, 0.55f),
        ["RewardMultiplierCounter"] = () => Counter(0.75f, 14, Wave.Triangle, 7, 19, 0.55f),
        ["Trophy"] = () => Arpeggio([0, 7, 12, 16, 19], 0.09f, 1.4f, 101),
        ["HighscoreBadge"] = () => new Voice(0.9f).Pluck(Note(12), 0, 0.8f, 0.6f, 0.996f, 102)
            .Pluck(Note(16), 0.08f, 0.7f, 0.5f, 0.996f, 103).Pluck(Note(19), 0.16f, 0.7f, 0.5f, 0.996f, 104)
            .Echo(0.11f, 0.35f, 0.3f).Normalize(0.8f).Declick(),
        ["RewardSpawn"] = () => new Voice(0.6f)
            .Noise(0, 0.35f, 0.5f, new Envelope(0.003f, 0.08f), 2500, 111)
            .Tone(Wave.Sine, 180, 70, 0, 0.3f, 0.6f, new Envelope(0.003f, 0.09f)).Mix(Chime([Degree(12), Degree(14)], 0.04f, 0.35f, 112), 0.03f, 0.5f)
            .Normalize(0.75f).Declick(),
        // Heard once per arriving coin, so bright but soft: two sine notes, G then C, with a little shimmer.
        ["CoinCollect"] = () => new Voice(0.25f).Tone(Wave.Sine, Note(31), Note(31), 0, 0.06f, 0.5f, Envelope.Tap(0.04f))
            .Tone(Wave.Sine, Note(36), Note(36), 0.055f, 0.18f, 0.5f, Envelope.Tap(0.07f))
            .Tone(Wave.Triangle, Note(48), Note(48), 0.055f, 0.1f, 0.08f, Envelope.Tap(0.03f)).Normalize(0.55f).Declick(),
        ["GemCollect"] = () => new Voice(0.4f).Tone(Wave.Sine, Note(31), Note(43), 0, 0.3f, 0.5f, Envelope.Tap(0.12f))
            .Tone(Wave.Triangle, Note(36), Note(48), 0.02f, 0.3f, 0.3f, Envelope.Tap(0.12f)).Echo(0.07f, 0.3f, 0.3f).Normalize(0.65f).Declick(),
        ["XPCollect"] = () => Chime([Degree(15)], 0.0f, 0.35f, 114),
        ["LevelUp"] = () => Arpeggio([0, 4, 7, 12, 7, 12, 16, 19, 24], 0.08f, 1.6f, 121),
        ["Purchase"] = () => Arpeggio([7, 12, 16], 0.06f, 0.7f, 122),
        ["PowerUpPurchase"] = () => Arpeggio([4, 9, 12, 16], 0.05f, 0.7f, 123),
        ["PowerUpActivate"] = () => Arpeggio([0, 7, 12, 19, 24], 0.045f, 0.9f, 141),
        // Played with a pitch rising 1 to 1.6 as the present is tapped, so a plain low tap: the pitch does the climbing.
        ["GiftTap"] = () => new Voice(0.18f).Tone(Wave.Sine, Note(7), Note(5), 0, 0.16f, 0.6f, Envelope.Tap(0.04f))
            .Noise(0, 0.03f, 0.3f, Envelope.Tap(0.008f), 3000, 124).Normalize(0.6f).Declick(0.002f),
        ["GiftBurst"] = () => new Voice(1.4f)
            .Noise(0, 0.5f, 0.6f, new Envelope(0.002f, 0.12f), 3500, 125)
            .Tone(Wave.Sine, 150, 50, 0, 0.4f, 0.7f, new Envelope(0.003f, 0.12f))
            .Mix(Arpeggio([0, 4, 7, 12, 16], 0.05f, 0.9f, 126), 0.05f, 0.7f).Normalize(0.8f).Declick(),
    };

    static Voice Knock(float length, float fromHz, float toHz, float gain, float noiseCutoff, int seed) => new Voice(length)
        .Tone(Wave.Sine, fromHz, toHz, 0, length, gain, Envelope.Tap(length * 0.3f))
        .Noise(0, length * 0.5f, gain * 0.5f, Envelope.Tap(0.01f), noiseCutoff, seed)
        .Normalize(0.4f + 0.5f * gain).Declick(0.002f);

    static Voice Boost(float fromHz, float toHz) => new Voice(0.35f)
        .Tone(Wave.Triangle, fromHz, toHz, 0, 0.3f, 0.4f, new Envelope(0.005f, 0.12f))
        .Tone(Wave.Sine, fromHz * 2, toHz * 2, 0, 0.3f, 0.4f, new Envelope(0.005f, 0.12f))
        .Noise(0, 0.25f, 0.15f, new Envelope(0.05f, 0.06f), 4000, (int)fromHz).Normalize(0.75f).Declick();

    static Voice Counter(float length, int ticks, Wave wave, int fromNote, int toNote, float gain)
    {
        var v = new Voice(length + 0.1f);
        for (int i = 0; i < ticks; i++)
        {
            // The ticks come closer and closer together, like the digits of a count speeding up.
            float x = i / (float)ticks;
            float t = length * 0.95f * MathF.Pow(x, 0.85f);
            float hz = Note(fromNote + (int)MathF.Round((toNote - fromNote) * x));
            v.Tone(wave, hz, hz, t, 0.06f, gain, Envelope.Tap(0.015f));
        }
        return v.Normalize(gain).Declick(0.003f);
    }

    static Voice Whoosh(float length, float fromCutoff, float toCutoff, int seed)
    {
        var v = new Voice(length);
        // Noise swept through a rising filter: band by band, each a short slice.
        int slices = 12;
        for (int i = 0; i < slices; i++)
        {
            float cutoff = fromCutoff * MathF.Pow(toCutoff / fromCutoff, i / (float)(slices - 1));
            float t = i * length / slices;
            float g = MathF.Sin(MathF.PI * (i + 0.5f) / slices);
            v.Noise(t, length / slices * 1.6f, 0.6f * g, new Envelope(0.01f, 0.03f, 0.5f, 0.01f), cutoff, seed + i);
        }
        // A second pass of filtering: the push is heard often and should be a soft breath, not a hiss.
        return v.LowPass(2500).Normalize(0.6f).Declick();
    }

    static Voice Swirl(float fromHz, float toHz, int seed) => new Voice(0.7f)
        .Tone(Wave.Triangle, fromHz, toHz, 0, 0.6f, 0.5f, new Envelope(0.05f, 0.25f))
        .Tone(Wave.Sine, fromHz * 1.5f, toHz * 1.5f, 0.05f, 0.55f, 0.3f, new Envelope(0.05f, 0.2f))
        .Noise(0, 0.5f, 0.25f, new Envelope(0.1f, 0.15f), 1800, seed).Echo(0.06f, 0.3f, 0.25f).Normalize(0.7f).Declick();

    static Voice Chime(int[] notes, float spacing, float length, int seed)
    {
        var v = new Voice(length + spacing * notes.Length + 0.2f);
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Note(notes[i]);
            v.Tone(Wave.Sine, hz, hz, i * spacing, length, 0.5f, Envelope.Tap(length * 0.35f));
            v.Tone(Wave.Sine, hz * 2.01f, hz * 2.01f, i * spacing, length * 0.6f, 0.15f, Envelope.Tap(length * 0.2f));
        }
        return v.Echo(0.08f, 0.3f, 0.25f).Normalize(0.7f).Declick();
    }

    static Voice Arpeggio(int[] notes, float spacing, float length, int seed)
    {
        var v = new Voice(length + spacing * notes.Length);
        for (int i = 0; i < notes.Length; i++) v.Pluck(Note(notes[i] + 12), i * spacing, length, 0.5f, 0.997f, seed + i);
        for (int i = 0; i < notes.Length; i++)
            v.Tone(Wave.Sine, Note(notes[i]), Note(notes[i]), i * spacing, length * 0.5f, 0.2f, Envelope.Tap(0.2f));
        return v.Echo(0.1f, 0.35f, 0.3f).Normalize(0.8f).Declick();
    }

    static Voice Cheering()
    {
        // A crowd: many short filtered-noise "voices" with rising pitch contours, and claps.
        var v = new Voice(2.2f);
        var rng = new Random(131);
        for (int i = 0; i < 40; i++)
        {
            float t = (float)rng.NextDouble() * 1.2f;
            float hz = 250 + (float)rng.NextDouble() * 400;
            v.Tone(Wave.Saw, hz, hz * 1.4f, t, 0.5f + (float)rng.NextDouble() * 0.4f, 0.05f, new Envelope(0.08f, 0.3f));
        }
        for (int i = 0; i < 30; i++)
            v.Noise((float)rng.NextDouble() * 1.8f, 0.05f, 0.35f, Envelope.Tap(0.015f), 3500, 200 + i);
        return v.LowPass(3000).Normalize(0.6f).Declick(0.05f);
    }
}
