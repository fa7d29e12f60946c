using static Impelo.Game.Audio.Synth.Voice;

namespace Impelo.Game.Audio.Synth;

/// <summary>
/// The level background loops: slow, warm, low-contrast music that sits under the sound effects.
/// Each is a chord progression with a pad, a plucked arpeggio, a soft bass and a light shaker, rendered
/// with its tail folded onto its start so it loops without a seam and cross-fades well into the others.
/// All three share the key of the effects (C major) and the tempo, so a cross-fade never clashes.
/// A change here changes the rendered loops: raise <see cref="SoundRecipes.Version"/> so caches render afresh.
/// </summary>
public static class MusicRecipes
{
    const float Bpm = 84f;
    const float Beat = 60f / Bpm;

    /// <summary>Name to recipe; each loop is 16 bars (about 46 s).</summary>
    public static readonly IReadOnlyDictionary<string, Func<Voice>> All = new Dictionary<string, Func<Voice>>
    {
        // I - vi - IV - V, bright.
        ["LevelLoop1"] = () => Loop([[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2]], arpStep: 0.5f, seed: 1),
        // vi - IV - I - V, gentler.
        ["LevelLoop2"] = () => Loop([[-3, 0, 4], [-7, -3, 0], [0, 4, 7], [-5, -1, 2]], arpStep: 1f, seed: 2),
        // IV - I - ii - V, dreamy.
        ["LevelLoop3"] = () => Loop([[-7, -3, 0], [0, 4, 7], [-10, -7, -3], [-5, -1, 2]], arpStep: 0.75f, seed: 3),
    };

    static Voice Loop(int[][] chords, float arpStep, int seed)
    {
        const int bars = 16;
        float barLength = 4 * Beat;
        float length = bars * barLength;
        const float tail = 2.5f;
        var v = new Voice(length + tail);
        var rng = new Random(seed);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            float t0 = bar * barLength;
            // Pad: each chord note as two slightly detuned sines, swelling in and out.
            foreach (int n in chord)
            {
                float hz = SoundRecipes.Note(n);
                v.Tone(Wave.Sine, hz, hz, t0, barLength + 0.6f, 0.07f, Envelope.Swell(0.8f, 0.8f));
                v.Tone(Wave.Sine, hz * 1.004f, hz * 1.004f, t0, barLength + 0.6f, 0.05f, Envelope.Swell(0.9f, 0.8f));
            }
            // Bass on beats 1 and 3.
            float bassHz = SoundRecipes.Note(chord[0] - 12);
            v.Tone(Wave.Triangle, bassHz, bassHz, t0, 2 * Beat, 0.16f, new Envelope(0.02f, 0.6f));
            v.Tone(Wave.Triangle, bassHz, bassHz, t0 + 2 * Beat, 2 * Beat, 0.12f, new Envelope(0.02f, 0.6f));
            // Arpeggio over the chord, an octave up, with an occasional rest so it breathes.
            int steps = (int)(4 / arpStep);
            for (int s = 0; s < steps; s++)
            {
                if (rng.NextDouble() < 0.18) continue;
                int n = chord[(s + bar) % chord.Length] + 12 + (s % 4 == 3 ? 12 : 0);
                v.Pluck(SoundRecipes.Note(n), t0 + s * arpStep * Beat, 1.2f, 0.09f, 0.996f, seed * 1000 + bar * 50 + s);
            }
            // Shaker on the off-beats from the fifth bar on, so the loop opens softly.
            if (bar >= 4)
                for (int b = 0; b < 4; b++)
                    v.Noise(t0 + (b + 0.5f) * Beat, 0.08f, 0.05f, Envelope.Tap(0.02f), 7000, seed * 7 + bar * 4 + b);
        }
        // Quieter than the effects: the music sits under them.
        return v.Echo(Beat * 0.75f, 0.35f, 0.22f).LowPass(7000).FoldTailForLoop(tail).Normalize(0.4f);
    }
}
