namespace Impelo.Engine;

/// <summary>
/// The playback of one clip on an <see cref="Animation"/> player: whether it plays, its time and speed.
/// Set <see cref="time"/> (or <see cref="normalizedTime"/>) and call <see cref="Animation.Sample()"/> to pose the
/// object at a chosen moment.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Whether the player advances and applies this state.</summary>
    public bool enabled { get; set; }
    /// <summary>Seconds since the start; past the length for looping states.</summary>
    public float time { get; set; }
    /// <summary>Playback rate; negative plays backwards.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Blend weight, kept for code that sets it; states are not blended, the last one applied wins.</summary>
    public float weight { get; set; } = 1f;
    /// <summary>Default uses the clip's own wrap mode.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;
    public float length => clip.length;

    /// <summary>Time as a fraction of the length (1 at the end of the first pass).</summary>
    public float normalizedTime
    {
        get => length > 0 ? time / length : 0;
        set => time = value * length;
    }

    internal WrapMode effectiveWrapMode => wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;

    /// <summary>True until the first step after a play, so events at the start time fire too.</summary>
    internal bool fresh;

    /// <summary>Changes on every play and stop, so a step can tell that an event restarted or stopped it.</summary>
    internal int generation;

    /// <summary>The time within the clip (0..length) that <see cref="time"/> stands for under the wrap mode.</summary>
    public float clipTime
    {
        get
        {
            float l = length;
            if (l <= 0) return 0;
            return effectiveWrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(time, l),
                WrapMode.PingPong => Mathf.PingPong(time, l),
                _ => Mathf.Clamp(time, 0, l),
            };
        }
    }
}
