using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>What the developer overlay shows of the physics: step time, counts, and the shapes and contacts themselves.</summary>
public sealed partial class PhysicsWorld
{
    readonly System.Diagnostics.Stopwatch stepWatch = new();

    /// <summary>How long the last fixed step took (Aether's step and our callbacks), in milliseconds.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Contacts whose shapes touch now (Aether also keeps pairs whose boxes only overlap).</summary>
    public int TouchingContactCount
    {
        get
        {
            int touching = 0;
            foreach (Contact contact in world.ContactList)
                if (contact.IsTouching) touching++;
            return touching;
        }
    }

    /// <summary>
    /// Draws every fixture of the world as Aether sees it (circles as rings, polygons and edges as lines; sensors
    /// fainter) and every touching contact as a dot with its normal, in world space. For the developer overlay; it
    /// reads the world only.
    /// </summary>
    public void DrawDebug(IDrawContext g, float lineWidth)
    {
        var solid = new Color(0.35f, 1f, 0.45f, 0.9f);
        var sensor = new Color(1f, 0.85f, 0.3f, 0.6f);
        var sleeping = new Color(0.55f, 0.6f, 0.7f, 0.8f);
        foreach (var body in world.BodyList)
        {
            if (!body.Enabled) continue;
            foreach (var fixture in body.FixtureList)
            {
                var color = fixture.IsSensor ? sensor : body.Awake || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static ? solid : sleeping;
                switch (fixture.Shape)
                {
                    case CircleShape circle:
                        var center = body.GetWorldPoint(circle.Position).ToEngine();
                        g.FillRing(center, circle.Radius - lineWidth, circle.Radius, color);
                        break;
                    case PolygonShape polygon:
                        Outline(g, body, polygon.Vertices, closed: true, lineWidth, color);
                        break;
                    case EdgeShape edge:
                        g.Line(body.GetWorldPoint(edge.Vertex1).ToEngine(), body.GetWorldPoint(edge.Vertex2).ToEngine(), lineWidth, color);
                        break;
                    case ChainShape chain:
                        Outline(g, body, chain.Vertices, closed: false, lineWidth, color);
                        break;
                }
            }
        }
        var contactColor = new Color(1f, 0.25f, 0.3f, 1f);
        foreach (Contact contact in world.ContactList)
        {
            if (!contact.IsTouching) continue;
            contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            for (int i = 0; i < contact.Manifold.PointCount; i++)
            {
                var p = points[i].ToEngine();
                g.FillCircle(p, lineWidth * 2.5f, contactColor);
                g.Line(p, p + normal.ToEngine() * 0.25f, lineWidth, contactColor);
            }
        }
    }

    static void Outline(IDrawContext g, nkast.Aether.Physics2D.Dynamics.Body body, Vertices vertices, bool closed, float lineWidth, Color color)
    {
        int count = vertices.Count;
        for (int i = 0; i + (closed ? 0 : 1) < count; i++)
            g.Line(body.GetWorldPoint(vertices[i]).ToEngine(), body.GetWorldPoint(vertices[(i + 1) % count]).ToEngine(), lineWidth, color);
    }
}
