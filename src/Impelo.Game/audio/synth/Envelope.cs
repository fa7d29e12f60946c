namespace Impelo.Game.Audio.Synth;

/// <summary>Attack, hold and an exponential decay: the gain of a note over its length (seconds).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0, float Release = 0.01f)
{
    /// <summary>A tap: instant attack, fast fall.</summary>
    public static Envelope Tap(float decay) => new(0.002f, decay);
    /// <summary>A swell: slow in, slow out, for pads.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 10f, 1f, release);

    public float At(float t, float length)
    {
        float g = t < Attack ? t / MathF.Max(Attack, 1e-4f) : Sustain + (1 - Sustain) * MathF.Exp(-(t - Attack) / MathF.Max(Decay, 1e-4f));
        float r = length - t;
        if (r < Release) g *= MathF.Max(0, r / MathF.Max(Release, 1e-4f));
        return g;
    }
}
