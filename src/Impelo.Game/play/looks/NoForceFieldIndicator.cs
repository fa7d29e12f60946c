using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// Shown where the player touched with no force field left: a red circle with a bar through it that pops in,
/// fades and removes itself after <see cref="Duration"/> real seconds.
/// </summary>
public sealed class NoForceFieldIndicator : Renderer
{
    public float Duration = 0.8f;
    [NonSerialized] float age;

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        if (age >= Duration) GameObject.Destroy(gameObject);
    }

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        float t = Mathf.Clamp01(age / Duration);
        float r = 0.35f * Mathf.EaseOutBack(Mathf.Clamp01(t * 4));
        float a = 1 - Mathf.SmoothStep(0, 1, (t - 0.5f) / 0.5f);
        var red = new Color(0.95f, 0.25f, 0.25f, a);
        g.FillCircle(p, r, new Color(0, 0, 0, 0.3f * a));
        g.FillRing(p, r * 0.8f, r, red);
        g.Line(p + Vector2.Rotate(new Vector2(r * 0.8f, 0), 135), p + Vector2.Rotate(new Vector2(r * 0.8f, 0), -45), r * 0.2f, red);
    }
}
