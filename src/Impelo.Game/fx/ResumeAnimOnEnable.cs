using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Lets a looping clip go on where it was after its object was hidden and shown again (a paused level, a panel over
/// it), instead of starting over: each frame it remembers how far through <see cref="ClipName"/> the animation is,
/// and when the object is enabled again it plays the clip from there. Put it after the component that starts the clip.
/// </summary>
public sealed class ResumeAnimOnEnable : Component
{
    public string ClipName = "";

    [NonSerialized] Animation? anim;
    [NonSerialized] float normalizedTime = -1;

    /// <summary>How far through the clip it was last seen, 0..1, or -1 before it was seen playing.</summary>
    public float RememberedTime => normalizedTime;

    protected override void Awake() => anim = GetComponent<Animation>();

    protected override void OnEnable()
    {
        if (normalizedTime < 0 || anim == null) return;
        if (!anim.IsPlaying(ClipName)) anim.Play(ClipName);
        if (anim[ClipName] is { } state) state.normalizedTime = normalizedTime;
    }

    protected override void LateUpdate()
    {
        if (anim != null && anim.IsPlaying(ClipName) && anim[ClipName] is { } state)
            normalizedTime = state.normalizedTime - MathF.Floor(state.normalizedTime);
    }
}
