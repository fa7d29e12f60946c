using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>A hole seen from above: a sunken dark disc with a lit lower rim and a shaded upper wall, and its ball-count label.</summary>
public sealed class HoleLook : Renderer
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;
    [NonSerialized] Hole? hole;

    protected override void Awake() { hole = GetComponent<Hole>(); }

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        float r = radius * transform.lossyScale.x;
        g.FillCircle(p, r * 1.14f, new Color(1, 1, 1, 0.06f));
        g.FillCircle(p, r * 1.06f, LevelPalette.HoleRim);
        g.FillCircle(p, r, LevelPalette.HoleInside);
        // The wall inside the hole catches no light on the side toward the light: a shadow crescent at the top.
        g.FillRing(p, r * 0.72f, r, new Color(0, 0, 0, 0.45f), 20, 160);
        g.FillCircle(p + new Vector2(0, -0.1f) * r, r * 0.55f, new Color(0.02f, 0.03f, 0.06f, 1));
        if (hole != null && hole.BallCountVisible)
            g.DrawText(hole.BallCountText, p, r * 1.1f, Color.white, new Vector2(0.5f, 0.5f), "display");
    }
}
