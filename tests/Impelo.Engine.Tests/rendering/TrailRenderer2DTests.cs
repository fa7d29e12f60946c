/*
 * Checks the trail renderer from its list of vertices to the mesh and the draw call made from it.
 * Start builds a session with one trail, applies the settings and runs a first frame, which lays
 * two vertices at the object. The tests then move the object and run a frame per move, since
 * vertices and mesh change during frames. Vertices run from the oldest at index 0 to the head at
 * the end, and the mesh holds two points for each, at 2i and 2i + 1.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Rendering;

public class TrailRenderer2DTests
{
    /// <summary>A trail on an object of its own in a fresh headless session at 60 frames a second.</summary>
    static (GameSession Session, TrailRenderer2D Trail) Start(Action<TrailRenderer2D>? setUp = null)
    {
        var session = GameSession.CreateHeadless();
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer2D>();
        // Settings and start position must be in place before the first frame, or the starting
        // pair is laid without them.
        setUp?.Invoke(trail);
        session.RunFrame();
        // The session is handed over undisposed; the caller disposes it when its test ends.
        return (session, trail);
    }

    [Fact]
    public void An_object_standing_still_keeps_two_vertices_at_its_position_and_the_old_ones_expire()
    {
        var (session, trail) = Start(t => { t.Time = 0.5f; t.transform.position = new Vector3(1, 2, 0); });
        using var _ = session;
        // 90 frames are 1.5 s, three times the trail's lifetime, so the vertices from the start
        // have long expired.
        for (int i = 0; i < 90; i++) session.RunFrame();

        Assert.Equal(2, trail.vertices.Count);
        Assert.All(trail.vertices, v => Assert.Equal(new Vector2(1, 2), v.position));
        // The head follows every frame; the tail is the oldest still young enough.
        Assert.True(session.Time.unscaledTime - trail.vertices[0].creationTime < 0.5f + 1e-4);
    }

    [Fact]
    public void Moving_0_35_units_in_one_frame_lays_one_vertex_and_starts_the_path_length_from_zero()
    {
        var (session, trail) = Start(t => t.MinVertexDistance = 0.1f);
        using var _ = session;
        int added = 0;
        // Subscribed after Start, so the starting pair is not counted.
        trail.onVertexAdded += i => added++;

        trail.transform.position = new Vector3(0.35f, 0, 0);
        session.RunFrame();
        // One vertex, not three, although 0.35 holds the minimum distance three times.
        Assert.Equal(1, added);
        Assert.Equal(3, trail.vertices.Count);

        // Had 0.05 carried over, this 0.06 would lay another vertex.
        trail.transform.position = new Vector3(0.41f, 0, 0);
        session.RunFrame();
        Assert.Equal(1, added);
        // No vertex was laid, yet the last one still moved with the object.
        Assert.Equal(new Vector2(0.41f, 0), trail.vertices[^1].position);
    }

    [Fact]
    public void A_straight_trail_of_width_1_has_its_edges_half_a_unit_to_either_side_of_the_path()
    {
        var (session, trail) = Start(t => t.MinVertexDistance = 0.1f);
        using var _ = session;
        for (int i = 1; i <= 5; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            session.RunFrame();
        }

        var mesh = trail.MeshVertices;
        var head = (Vector2)trail.transform.position;
        // The first two vertices were laid together at the start: the path has no side there yet.
        Assert.Equal(trail.vertices[0].position, trail.vertices[1].position);
        for (int i = 1; i < trail.vertices.Count; i++)
        {
            // Mesh points are relative to the object, whereas vertex positions are in world space,
            // hence the subtraction.
            var v = trail.vertices[i].position - head;
            Assert.Equal(v.x, mesh[2 * i].x, 4);
            Assert.Equal(v.x, mesh[2 * i + 1].x, 4);
            // The absolute value leaves open which edge comes first; the line below demands that
            // they lie on opposite sides.
            Assert.Equal(0.5f, MathF.Abs(mesh[2 * i].y), 4);
            Assert.Equal(-mesh[2 * i].y, mesh[2 * i + 1].y, 4);
        }
        // Neighbouring vertices span a quad of two triangles, which takes 6 indices. The starting
        // pair and five moves give 7 vertices, so 6 quads and 36 indices.
        Assert.Equal(6 * trail.vertices.Count - 6, trail.MeshTriangles.Length);
        Assert.Equal([0, 1, 3, 3, 2, 0], trail.MeshTriangles[..6].ToArray());
    }

    [Theory]
    [InlineData(TextureModes.Stretch, 2f, 0f, 1f)]
    [InlineData(TextureModes.Tile, 2f, 1.6f, 0f)]
    [InlineData(TextureModes.Tile, 0.5f, 0.4f, 0f)]
    public void Stretched_uvs_run_from_0_at_the_tail_to_1_at_the_head_and_tiled_ones_are_0_at_the_head(TextureModes mode, float tiling, float tail, float head)
    {
        var (session, trail) = Start(t => { t.TextureMode = mode; t.TextureTilingScale = tiling; t.MinVertexDistance = 0.1f; });
        using var _ = session;
        for (int i = 1; i <= 4; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            session.RunFrame();
        }

        var uvs = trail.MeshUVs;
        // Four moves of 0.2 make a path of 0.8. Tiled, the tail gets length times scale, 0.8 * 2 =
        // 1.6 or 0.8 * 0.5 = 0.4; stretched, the scale of 2 has no effect.
        Assert.Equal(tail, uvs[0].y, 4);
        Assert.Equal(head, uvs[^1].y, 4);
        // The x of a uv runs across the width, from 0 on one edge to 1 on the other.
        Assert.Equal(0f, uvs[0].x);
        Assert.Equal(1f, uvs[1].x);
    }

    [Fact]
    public void The_colour_runs_from_the_oldest_vertex_at_the_gradients_end_and_takes_the_overall_alpha()
    {
        var (session, trail) = Start(t =>
        {
            // From red to blue, so the red channel reads 1 - u and shows where on the gradient a
            // vertex sits.
            t.Color = Gradient.Between(new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
            t.Alpha = 0.5f;
            t.MinVertexDistance = 0.1f;
        });
        using var _ = session;
        for (int i = 1; i <= 3; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            session.RunFrame();
        }

        int n = trail.vertices.Count;
        var oldest = trail.MeshColors[0];
        var newest = trail.MeshColors[^1];
        Assert.Equal(new Color(0, 0, 1, 0.5f), oldest);
        // The newest vertex sits at u = 1/n of the gradient.
        Assert.Equal(1f - 1f / n, newest.r, 4);
        Assert.Equal(0.5f, newest.a, 4);
    }

    [Fact]
    public void Custom_mode_without_a_method_draws_with_normals_1_0_and_warns_once()
    {
        // Capturing begins before Start, whose first frame may already give the warning.
        using var log = LogCapture.Start();
        var (session, trail) = Start(t => t.VertexNormalCalculationMode = VertexNormalCalculationModes.Custom);
        using var _ = session;
        for (int i = 1; i <= 3; i++)
        {
            trail.transform.position = new Vector3(0, i * 0.2f, 0);
            session.RunFrame();
        }

        var mesh = trail.MeshVertices;
        // The first edge point lies one width further along the normal than the second, so (1, 0)
        // at width 1 separates them by 1 in x and 0 in y.
        Assert.Equal(mesh[0].x - 1f, mesh[1].x, 4);
        Assert.Equal(mesh[0].y, mesh[1].y, 4);
        // Four frames have run by now, the one in Start included, and they share a single warning.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("No \"Custom Vertex Normal Calcualtion Method\" was registered!"));

        trail.RegisterCustomVertexNormalCalcualtionMethod(i => new Vector2(0, 1));
        session.RunFrame();
        // The path itself runs along y, so edges set apart in y show that the registered method's
        // normal is used as given.
        Assert.Equal(-1f, trail.MeshVertices[1].y - trail.MeshVertices[0].y, 4);
    }

    [Fact]
    public void A_trail_draws_as_one_strip_of_two_points_per_vertex_and_nothing_once_faded_out()
    {
        var (session, trail) = Start(t => t.MinVertexDistance = 0.1f);
        using var _ = session;
        trail.transform.position = new Vector3(0.5f, 0, 0);
        session.RunFrame();

        var g = new RecordingDrawContext();
        g.BeginWorld(Vector2.zero, 5, 0);
        trail.Draw(g);
        trail.Alpha = 0;
        trail.Draw(g);
        g.EndWorld();
        // Both draws went into the same context, so a single strip means that the one at alpha 0
        // added none.
        var strip = Assert.Single(g.Calls, c => c.kind == "DrawTriangleStrip");
        // The recorded value is the number of points: 3 vertices after one move make 6.
        Assert.Equal(2 * trail.vertices.Count, (int)strip.value);
    }

    [Fact]
    public void Clear_removes_every_vertex_and_the_next_frame_starts_afresh_at_the_object()
    {
        var (session, trail) = Start(t => t.MinVertexDistance = 0.1f);
        using var _ = session;
        for (int i = 1; i <= 5; i++)
        {
            trail.transform.position = new Vector3(i * 0.3f, 0, 0);
            session.RunFrame();
        }
        (int Index, int Count) removed = default;
        trail.onVertexRemoved += (i, n) => removed = (i, n);
        int before = trail.vertices.Count;

        trail.transform.position = new Vector3(-2, 1, 0);
        // No frame runs between the move and Clear, so the vertices removed are those of the old
        // path.
        trail.Clear();
        // The removal is reported as one range, from index 0 over the full count.
        Assert.Equal((0, before), removed);
        session.RunFrame();
        Assert.Equal(2, trail.vertices.Count);
        // Both new vertices lie at the new place, so no streak joins it to the old path's end at x
        // = 1.5.
        Assert.All(trail.vertices, v => Assert.Equal(new Vector2(-2, 1), v.position));
    }

    [Fact]
    public void An_object_drawn_behind_its_last_step_takes_the_head_of_its_trail_along_but_not_the_path_behind()
    {
        var (session, trail) = Start(t => t.MinVertexDistance = 0.1f);
        using var _ = session;
        for (int i = 1; i <= 4; i++)
        {
            trail.transform.position = new Vector3(i * 0.3f, 0, 0);
            session.RunFrame();
        }
        // Draws into a new context per call, so the single strip found belongs to that draw alone.
        DrawCall StripDrawn()
        {
            var g = new RecordingDrawContext();
            g.BeginWorld(Vector2.zero, 5, 0);
            trail.Draw(g);
            g.EndWorld();
            return Assert.Single(g.Calls, c => c.kind == "DrawTriangleStrip");
        }
        var before = StripDrawn().position;

        // Between update and drawing the object is placed where it is drawn, a little behind.
        trail.transform.position = new Vector3(1.1f, 0, 0);
        // No frame has run since the first draw, so the path still ends where the update saw the
        // object, at x = 1.2. The strip's recorded position must stay the same although the
        // transform now says 1.1.
        Assert.Equal(before, StripDrawn().position);
    }
}
