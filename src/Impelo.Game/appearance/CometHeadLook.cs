using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// The glowing head of the comet trail round the ball: brighter and larger the faster the ball goes, gone at rest,
/// and fading with the comet's tail (<see cref="Tail"/>'s alpha) when the ball leaves play.
/// </summary>
public sealed class CometHeadLook : Renderer
{
    public TrailRenderer2D? Tail;
    public Color glowColor = Color.white;
    /// <summary>Ball radius, world units.</summary>
    public float radius = 0.17f;
    /// <summary>Speed, units per second, at which the head shines fully.</summary>
    public float fullSpeed = 6f;

    [NonSerialized] Vector2 last;
    [NonSerialized] float shine;

    protected override void Start() => last = transform.position;

    protected override void LateUpdate()
    {
        Vector2 p = transform.position;
        float dt = Time.unscaledDeltaTime;
        float speed = dt > 0 ? (p - last).magnitude / dt : 0;
        last = p;
        // Eased towards the speed so the head swells and dies down softly.
        float target = Mathf.Clamp01(speed / fullSpeed);
        shine += (target - shine) * Mathf.Clamp01(dt * 8f);
    }

    public override void Draw(IDrawContext g)
    {
        float a = (Tail?.Alpha ?? 1) * shine;
        if (a <= 0.01f) return;
        Vector2 p = transform.position;
        g.FillCircle(p, radius * (1.3f + 0.9f * shine), glowColor.WithAlpha(0.16f * a));
        g.FillCircle(p, radius * (1.15f + 0.45f * shine), glowColor.WithAlpha(0.28f * a));
    }
}
