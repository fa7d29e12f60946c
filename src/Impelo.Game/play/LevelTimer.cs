using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// A small countdown display on game time: <see cref="StartTimer"/> starts it, and each frame the filled
/// <see cref="image"/> shows the share of the time left, coloured along <see cref="colorGradient"/> from full time
/// (0) to time up (1). While <see cref="paused"/> is set it stands still; a paused game (time scale 0) stops it too.
/// When the time is up <see cref="timeLeft"/> is exactly 0 and the empty fill stays. Nothing in the level
/// starts one by itself: a screen that wants a countdown places one and starts it.
/// </summary>
public sealed class LevelTimer : Component
{
    /// <summary>Colour keys over 0 (full time left) to 1 (time up), in rising time order; empty leaves the image's colour alone.</summary>
    public (float time, Color color)[] colorGradient = [];
    /// <summary>The image whose fill fraction (0..1) shows the time left.</summary>
    public Image? image;
    /// <summary>Seconds left.</summary>
    public float timeLeft;
    /// <summary>While set, the countdown stands still.</summary>
    public bool paused;

    [NonSerialized] float time;

    /// <summary>Starts the countdown over <paramref name="seconds"/> of game time (a second start begins again).</summary>
    public void StartTimer(float seconds)
    {
        time = seconds;
        timeLeft = seconds;
        if (seconds <= 0)
        {
            timeLeft = 0;
            return;
        }
        Show(1);
    }

    protected override void Update()
    {
        if (timeLeft <= 0 || paused) return;
        timeLeft -= Time.deltaTime;
        Show(MathF.Max(timeLeft, 0) / time);
        // Time is up: the empty fill stays, and the count reads exactly zero rather than a little below.
        if (timeLeft <= 0) timeLeft = 0;
    }

    void Show(float rate)
    {
        if (image == null) return;
        image.fillAmount = rate;
        if (colorGradient.Length > 0) image.color = Evaluate(colorGradient, 1 - rate);
    }

    /// <summary>The colour of a gradient at <paramref name="t"/>, blended linearly between its keys and held beyond its ends.</summary>
    public static Color Evaluate(ReadOnlySpan<(float time, Color color)> keys, float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return keys[^1].color;
    }
}
