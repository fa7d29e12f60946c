using Impelo.Engine;
using Impelo.Game.Economy;

namespace Impelo.Game.Appearance;

/// <summary>
/// The end of a trail that left its ball: over the fade time, in real time, a strip's alpha falls from 1 to 0, or
/// every coloured part of a particle trail other than its particles has its alpha multiplied by the falling factor each frame; the trail
/// object is destroyed 1 s after the fade began, whatever its length.
/// </summary>
public sealed class TrailFadeOut : Component
{
    /// <summary>Real seconds from the start of the fade to the trail object's end.</summary>
    public const float DestroyDelay = 1f;

    public float fadeOutDuration = Play.Ball.HoleAnimationDuration;
    public TrailTypes trailType;

    [NonSerialized] float f = 1, age;
    [NonSerialized] bool fading = true;

    /// <summary>Adds the fade to a trail object.</summary>
    public static TrailFadeOut Start(GameObject trail, float fadeOutDuration, TrailTypes trailType)
    {
        var fade = trail.AddComponent<TrailFadeOut>();
        fade.fadeOutDuration = fadeOutDuration;
        fade.trailType = trailType;
        return fade;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        age += dt;
        if (fading)
        {
            f -= fadeOutDuration > 0 ? dt / fadeOutDuration : 1;
            if (trailType == TrailTypes.TrailRenderer)
            {
                foreach (var strip in GetComponentsInChildren<TrailRenderer2D>()) strip.Alpha = MathF.Max(0, f);
            }
            else
            {
                foreach (var part in GetComponentsInChildren<IAnimatableColor>())
                {
                    // Particles already out live their own lives; only the trail's other parts fade.
                    if (part is ParticleSystem) continue;
                    var c = part.color;
                    c.a *= MathF.Max(0, f);
                    part.color = c;
                }
            }
            if (f <= 0) fading = false;
        }
        if (age >= DestroyDelay) GameObject.Destroy(gameObject);
    }
}
