using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// The clip that gives a force field its size and look from the radius the player chose: sampled at time 0..1
/// while the radius grows and 1..2 while it shrinks (2 - radius). The growing half runs from
/// <see cref="MinScale"/> to <see cref="MaxScale"/> with an ease-out; the shrinking half runs back, with the ring
/// a little fainter so the player sees which way the preview is breathing. Sampling sets the object's uniform
/// scale and the <see cref="ForceFieldLook.breath"/> of its look. Shared by every clone; it holds no state.
/// </summary>
public sealed class ForceFieldPreviewClip
{
    public readonly string name;
    /// <summary>Uniform scale at radius 0 and at radius 1.</summary>
    public readonly float MinScale, MaxScale;

    public ForceFieldPreviewClip(string name, float minScale, float maxScale)
    {
        this.name = name;
        MinScale = minScale;
        MaxScale = maxScale;
    }

    /// <summary>Length of the clip in seconds: the growing and the shrinking half.</summary>
    public float length => 2f;

    /// <summary>The uniform scale at a clip time (0..2; values outside are clamped).</summary>
    public float ScaleAt(float time)
    {
        float t = Mathf.Clamp(time, 0, 2);
        float radius = t <= 1 ? t : 2 - t;
        return Mathf.LerpUnclamped(MinScale, MaxScale, Mathf.EaseOutCubic(radius));
    }

    /// <summary>Applies the clip at <paramref name="time"/> to a force field or preview object.</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        float s = ScaleAt(time);
        target.transform.localScale = new Vector3(s, s, s);
        var look = target.GetComponentInChildren<ForceFieldLook>(includeInactive: true);
        if (look != null) look.breath = Mathf.Clamp(time, 0, 2) <= 1 ? 1f : 0.7f;
    }
}
