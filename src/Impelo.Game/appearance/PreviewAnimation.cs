namespace Impelo.Game.Appearance;

/// <summary>
/// The frame timing of a skin's preview loop: <see cref="frameCount"/> frames over <see cref="loopLength"/> seconds,
/// each shown cross-fading into the next for loopLength / frameCount seconds (the last into the first), in real time.
/// </summary>
public sealed class PreviewAnimation
{
    public readonly int frameCount;
    public readonly float loopLength;
    float t;

    public PreviewAnimation(int frameCount, float loopLength)
    {
        this.frameCount = Math.Max(1, frameCount);
        this.loopLength = loopLength > 0 ? loopLength : 1;
    }

    /// <summary>Seconds each frame pair is shown.</summary>
    public float frameTime => loopLength / frameCount;
    /// <summary>The frame shown, 0..frameCount-1.</summary>
    public int main { get; private set; }
    /// <summary>The frame it fades into (frame 0 after the last).</summary>
    public int mix => (main + 1) % frameCount;
    /// <summary>How far the fade into <see cref="mix"/> has gone, 0..1.</summary>
    public float mixValue => Math.Clamp(t / frameTime, 0, 1);

    /// <summary>Moves on by real seconds.</summary>
    public void Advance(float seconds)
    {
        t += seconds;
        while (t >= frameTime)
        {
            t -= frameTime;
            main = (main + 1) % frameCount;
        }
    }
}
