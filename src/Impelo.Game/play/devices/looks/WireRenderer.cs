using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// Draws a connection line: a polyline on the floor in its colour, with rounded joints. While glowing it gets a
/// soft halo and a bright pulse that runs along it from its first point to its last.
/// </summary>
public sealed class WireRenderer : Renderer
{
    /// <summary>Line width, world units.</summary>
    public float width = 0.05f;
    public Color color = Color.white;
    /// <summary>Whether the wire glows (its switch is on).</summary>
    public bool glowing;

    [NonSerialized] Vector2[] positions = [];

    /// <summary>The points of the polyline, world space.</summary>
    public IReadOnlyList<Vector2> Positions => positions;

    /// <summary>Replaces the polyline's points (world space).</summary>
    public void SetPositions(Vector2[] points) => positions = points;

    public override void Draw(IDrawContext g)
    {
        if (positions.Length < 2) return;
        if (glowing)
        {
            Stroke(g, width * 3.2f, color.WithAlpha(color.a * 0.18f));
            Stroke(g, width * 1.9f, color.WithAlpha(color.a * 0.3f));
        }
        else
        {
            Stroke(g, width * 1.6f, new Color(0, 0, 0, 0.3f));
        }
        Stroke(g, width, color);
        foreach (var point in positions) g.FillCircle(point, width * 0.5f, color);
        g.FillCircle(positions[0], width * 1.1f, color);
        g.FillCircle(positions[^1], width * 1.1f, color);
        if (glowing) Pulse(g);
    }

    void Stroke(IDrawContext g, float w, Color c)
    {
        for (int i = 1; i < positions.Length; i++)
        {
            g.Line(positions[i - 1], positions[i], w, c);
            if (i < positions.Length - 1) g.FillCircle(positions[i], w * 0.5f, c);
        }
    }

    // A bright dot travelling the wire at 2 units per real second.
    void Pulse(IDrawContext g)
    {
        float total = 0;
        for (int i = 1; i < positions.Length; i++) total += Vector2.Distance(positions[i - 1], positions[i]);
        if (total <= 0) return;
        float at = (float)(Time.unscaledTime * 2 % total);
        for (int i = 1; i < positions.Length; i++)
        {
            float segment = Vector2.Distance(positions[i - 1], positions[i]);
            if (at <= segment)
            {
                var p = Vector2.Lerp(positions[i - 1], positions[i], segment > 0 ? at / segment : 0);
                g.FillCircle(p, width * 1.6f, Color.white.WithAlpha(0.35f));
                g.FillCircle(p, width * 0.9f, Color.white);
                return;
            }
            at -= segment;
        }
    }
}
