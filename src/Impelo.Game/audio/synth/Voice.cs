namespace Impelo.Game.Audio.Synth;

/// <summary>
/// A mono sample buffer at <see cref="SampleRate"/> with the handful of operations our sounds are made of:
/// oscillators with pitch sweeps, noise, envelopes, filters and mixing. Everything is deterministic.
/// A change that alters any sample must raise <see cref="SoundRecipes.Version"/>, which keys the sound cache.
/// </summary>
public sealed class Voice
{
    public const int SampleRate = 44100;

    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public Voice(float seconds) { Samples = new float[Math.Max(1, (int)(seconds * SampleRate))]; }

    Voice(float[] samples) { Samples = samples; }

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>Adds a tone whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (exponentially) between <paramref name="start"/> and <paramref name="start"/> + <paramref name="length"/> seconds.</summary>
    public Voice Tone(Wave wave, float fromHz, float toHz, float start, float length, float gain, Envelope env)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        double phase = 0, hz = fromHz;
        // Exponential glide as a constant ratio per sample.
        double ratio = n <= 1 ? 1 : Math.Pow(toHz / (double)fromHz, 1.0 / (n - 1));
        for (int i = 0; i < n && s0 + i < Samples.Length; i++)
        {
            phase += hz / SampleRate;
            hz *= ratio;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => p < 0.5f ? 0.7f : -0.7f,
                _ => 2f * p - 1f,
            };
            Samples[s0 + i] += v * gain * env.At(i / (float)SampleRate, length);
        }
        return this;
    }

    /// <summary>Adds white noise, low-passed at <paramref name="cutoffHz"/>, with an envelope.</summary>
    public Voice Noise(float start, float length, float gain, Envelope env, float cutoffHz, int seed)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        float a = OnePole(cutoffHz), y = 0;
        for (int i = 0; i < n && s0 + i < Samples.Length; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1);
            y += a * (x - y);
            Samples[s0 + i] += y * gain * env.At(i / (float)SampleRate, length);
        }
        return this;
    }

    /// <summary>Adds a plucked string (Karplus-Strong): soft, bell-like notes for rewards and music.</summary>
    public Voice Pluck(float hz, float start, float length, float gain, float damping, int seed)
    {
        var rng = new Random(seed);
        int period = Math.Max(2, (int)(SampleRate / hz));
        var ring = new float[period];
        for (int i = 0; i < period; i++) ring[i] = (float)(rng.NextDouble() * 2 - 1);
        // Smooth the excitation twice: a mellower attack without the hiss of raw noise.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i < period; i++) ring[i] = (ring[i] + ring[i - 1]) * 0.5f;
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate), k = 0;
        for (int i = 0; i < n && s0 + i < Samples.Length; i++)
        {
            int next = (k + 1) % period;
            float v = ring[k];
            ring[k] = (ring[k] + ring[next]) * 0.5f * damping;
            k = next;
            // 2 ms in and 10 ms out: no click at either end of a note.
            float fade = i < 88 ? i / 88f : i > n - 441 ? (n - i) / 441f : 1f;
            Samples[s0 + i] += v * gain * fade;
        }
        return this;
    }

    /// <summary>One-pole low-pass over the whole buffer.</summary>
    public Voice LowPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz), y = 0;
        for (int i = 0; i < Samples.Length; i++) { y += a * (Samples[i] - y); Samples[i] = y; }
        return this;
    }

    /// <summary>A simple feedback echo: for space around pads and rewards.</summary>
    public Voice Echo(float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var wet = new float[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
            wet[i] = (i >= d ? wet[i - d] * feedback : 0) + (i >= d ? Samples[i - d] : 0);
        for (int i = 0; i < Samples.Length; i++) Samples[i] += wet[i] * mix;
        return this;
    }

    /// <summary>Scales so the loudest sample is at <paramref name="peak"/> and softly limits the rest.</summary>
    public Voice Normalize(float peak = 0.9f)
    {
        float max = 1e-6f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        float g = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * g * 1.1f) / MathF.Tanh(1.1f);
        return this;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public Voice Declick(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return this;
    }

    /// <summary>Mixes another voice in at a time offset.</summary>
    public Voice Mix(Voice other, float start, float gain)
    {
        int s0 = (int)(start * SampleRate);
        for (int i = 0; i < other.Samples.Length && s0 + i < Samples.Length; i++) Samples[s0 + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>A copy with its tail folded onto its start, so a loop cross-fades into itself seamlessly.</summary>
    public Voice FoldTailForLoop(float tailSeconds)
    {
        int tail = (int)(tailSeconds * SampleRate);
        int len = Samples.Length - tail;
        var result = new float[len];
        Array.Copy(Samples, result, len);
        for (int i = 0; i < tail; i++) result[i] += Samples[len + i];
        return new Voice(result);
    }

    static float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);

    /// <summary>16-bit PCM of the samples, clipped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        return pcm;
    }
}
