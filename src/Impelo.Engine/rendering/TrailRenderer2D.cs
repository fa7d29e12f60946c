namespace Impelo.Engine;

/// <summary>
/// A flat strip that follows its object: it records the object's path as timed vertices and rebuilds, every late
/// update, a triangle strip along that path with a width profile (<see cref="WidthCurve"/>), a colour gradient
/// (<see cref="Color"/>, oldest end at 1), an overall <see cref="Alpha"/> and a tiled or stretched texture.
/// Each frame:
/// 1. vertices older than <see cref="Time"/> real seconds go, oldest first, stopping at the first young one;
/// 2. while fewer than two remain, one is laid at the object;
/// 3. the path since the last sample is added up; once it reaches <see cref="MinVertexDistance"/> a new vertex is
///    laid (the sum starts again from 0, not from the remainder); otherwise the newest vertex moves to the object,
///    so the head always follows it;
/// 4. the mesh is rebuilt (<see cref="UpdateTrailMesh"/>).
/// Vertices live in real time, so a paused game lets a trail shrink away. Drawn as one triangle strip.
/// Cost: O(vertices) per frame; no allocation once the mesh arrays have grown to the longest trail.
/// </summary>
public sealed class TrailRenderer2D : Renderer
{
    /// <summary>Path length (units) after which a new vertex is laid.</summary>
    public float MinVertexDistance = 0.1f;
    /// <summary>Full width of the strip in world units.</summary>
    public float Width = 1f;
    /// <summary>Extra factor on the mesh coordinates.</summary>
    public float Scale = 1f;
    /// <summary>Vertices are recorded relative to this transform's position (translation only); null for world space.</summary>
    public Transform? CustomSimulationSpace;
    public VertexNormalCalculationModes VertexNormalCalculationMode = VertexNormalCalculationModes.NeighbourAverage;
    /// <summary>Texture along the strip (u across, v along); null for plain colour.</summary>
    public Texture2D? Texture;
    public TextureModes TextureMode = TextureModes.Tile;
    /// <summary>Added to the position of every new vertex.</summary>
    public Vector2 Offset;
    /// <summary>Texture repeats per world unit in <see cref="TextureModes.Tile"/> mode.</summary>
    public float TextureTilingScale = 1f;
    /// <summary>Width factor over the curve position u: 1 at the oldest vertex, 1/n at the newest.</summary>
    public AnimationCurve WidthCurve = new(CurveInterpolation.Linear, new Keyframe(0, 1), new Keyframe(1, 1));
    /// <summary>Colour over the curve position u (1 at the oldest vertex).</summary>
    public Gradient Color = Gradient.White();
    /// <summary>Overall alpha factor (faded out when the trail ends).</summary>
    public float Alpha = 1f;
    /// <summary>Lifetime of a vertex in real seconds. Hides the component's clock: read that through the session.</summary>
    public new float Time = 1f;
    /// <summary>Height, in pixels, of a low-resolution image of the view the strip is drawn through (a pixel-art
    /// look, point sampled); 0 draws it directly.</summary>
    public int PixelatedRows;

    /// <summary>The recorded path, oldest first. Read-only for others.</summary>
    public readonly List<TrailVertex> vertices = new();

    /// <summary>Raised after a vertex is appended, with its index (count - 1).</summary>
    public event Action<int>? onVertexAdded;
    /// <summary>Raised after a range of vertices is removed (index, count).</summary>
    public event Action<int, int>? onVertexRemoved;

    const string NoCustomNormalWarning = "No \"Custom Vertex Normal Calcualtion Method\" was registered!";

    [NonSerialized] float distance;
    [NonSerialized] Vector2 lastPosition;
    [NonSerialized] Func<int, Vector2>? customVertexNormalCalculationMethod;
    [NonSerialized] bool warnedNoCustomNormal;
    [NonSerialized] Vector3[] meshVertices = [];
    [NonSerialized] Vector2[] meshUVs = [];
    [NonSerialized] Color[] meshColors = [];
    [NonSerialized] int[] meshTriangles = [];
    [NonSerialized] Vector2[] drawPoints = [];
    [NonSerialized] int meshVertexCount;
    // Where the object stood when the mesh was built: the drawn head follows the object, the rest stays put.
    [NonSerialized] Vector3 builtAt, builtScale;
    [NonSerialized] Quaternion builtRotation;

    /// <summary>The mesh's vertices in the object's local space (two per trail vertex: one edge, then the other).</summary>
    public ReadOnlySpan<Vector3> MeshVertices => meshVertices.AsSpan(0, meshVertexCount);
    public ReadOnlySpan<Vector2> MeshUVs => meshUVs.AsSpan(0, meshVertexCount);
    public ReadOnlySpan<Color> MeshColors => meshColors.AsSpan(0, meshVertexCount);
    /// <summary>Two triangles per segment between consecutive vertex pairs.</summary>
    public ReadOnlySpan<int> MeshTriangles => meshTriangles.AsSpan(0, meshVertexCount < 4 ? 0 : 3 * meshVertexCount - 6);

    float Now => (float)gameObject.session.Time.unscaledTime;

    protected internal override void Start()
    {
        meshVertexCount = 0;
        lastPosition = GetPosition();
    }

    protected internal override void OnEnable() => lastPosition = GetPosition();

    protected internal override void LateUpdate()
    {
        float now = Now;
        int young = 0;
        while (young < vertices.Count && now - vertices[young].creationTime >= Time) young++;
        if (young > 0 && young < vertices.Count) RemoveTrailVertices(0, young);

        while (vertices.Count < 2) AddTrailVertex();

        var position = GetPosition();
        distance += (position - lastPosition).magnitude;
        lastPosition = position;
        if (distance >= MinVertexDistance)
        {
            distance = 0;
            AddTrailVertex();
        }
        else
        {
            vertices[^1] = new TrailVertex(position + Offset, now);
        }
        UpdateTrailMesh();
    }

    /// <summary>Removes every vertex; the next frame starts the trail afresh at the object.</summary>
    public void Clear()
    {
        int count = vertices.Count;
        vertices.Clear();
        meshVertexCount = 0;
        distance = 0;
        lastPosition = GetPosition();
        onVertexRemoved?.Invoke(0, count);
    }

    /// <summary>Sets the method giving the side direction of vertex i in <see cref="VertexNormalCalculationModes.Custom"/> mode.</summary>
    public void RegisterCustomVertexNormalCalcualtionMethod(Func<int, Vector2> method) => customVertexNormalCalculationMethod = method;

    public void UnregisterCustomVertexNormalCalcualtionMethod() => customVertexNormalCalculationMethod = null;

    /// <summary>Appends a vertex at the object (plus <see cref="Offset"/>) now and raises <see cref="onVertexAdded"/>.</summary>
    public void AddTrailVertex()
    {
        vertices.Add(new TrailVertex(GetPosition() + Offset, Now));
        onVertexAdded?.Invoke(vertices.Count - 1);
    }

    public void RemoveTrailVertices(int index, int count)
    {
        vertices.RemoveRange(index, count);
        onVertexRemoved?.Invoke(index, count);
    }

    /// <summary>The object's position in the simulation space: world, or relative to <see cref="CustomSimulationSpace"/>.</summary>
    public Vector2 GetPosition()
    {
        Vector2 p = transform.position;
        if (CustomSimulationSpace != null && !CustomSimulationSpace.IsDestroyed) p -= (Vector2)CustomSimulationSpace.position;
        return p;
    }

    public Quaternion GetRotation()
    {
        var r = transform.rotation;
        if (CustomSimulationSpace != null && !CustomSimulationSpace.IsDestroyed) r *= Quaternion.Inverse(CustomSimulationSpace.rotation);
        return r;
    }

    /// <summary>Rebuilds the strip's mesh from the vertices (nothing with fewer than two).</summary>
    public void UpdateTrailMesh()
    {
        int n = vertices.Count;
        if (n < 2)
        {
            meshVertexCount = 0;
            return;
        }
        EnsureCapacity(n);

        float length = 0;
        for (int k = 0; k + 1 < n; k++) length += (vertices[k + 1].position - vertices[k].position).magnitude;

        Vector2 p = GetPosition();
        var inverse = Quaternion.Inverse(GetRotation());
        var s = transform.lossyScale;
        float sx = s.x == 0 ? 1 : s.x, sy = s.y == 0 ? 1 : s.y;
        float h = Width * 0.5f;
        float run = 0;
        for (int i = 0; i < n; i++)
        {
            var v = vertices[i].position;
            var normal = Normal(i, n);
            float u = 1f - (float)i / n;
            float w = WidthCurve.Evaluate(u);
            var side = normal * (w * h);
            meshVertices[2 * i] = inverse * new Vector3((v.x + side.x - p.x) / sx * Scale, (v.y + side.y - p.y) / sy * Scale, 0);
            meshVertices[2 * i + 1] = inverse * new Vector3((v.x - side.x - p.x) / sx * Scale, (v.y - side.y - p.y) / sy * Scale, 0);
            if (i > 0)
            {
                int t = 6 * (i - 1);
                meshTriangles[t] = 2 * i - 2;
                meshTriangles[t + 1] = 2 * i - 1;
                meshTriangles[t + 2] = 2 * i + 1;
                meshTriangles[t + 3] = 2 * i + 1;
                meshTriangles[t + 4] = 2 * i;
                meshTriangles[t + 5] = 2 * i - 2;
            }
            float along = TextureMode == TextureModes.Stretch
                ? (length > 0 ? run / length : 0)
                : (length - run) * TextureTilingScale;
            meshUVs[2 * i] = new Vector2(0, along);
            meshUVs[2 * i + 1] = new Vector2(1, along);
            if (i < n - 1) run += (vertices[i + 1].position - v).magnitude;
            var c = Color.Evaluate(u);
            c.a *= Alpha;
            meshColors[2 * i] = c;
            meshColors[2 * i + 1] = c;
        }
        meshVertexCount = 2 * n;
        builtAt = transform.position;
        builtRotation = transform.rotation;
        builtScale = transform.lossyScale;
    }

    Vector2 Normal(int i, int n)
    {
        if (VertexNormalCalculationMode == VertexNormalCalculationModes.Custom)
        {
            if (customVertexNormalCalculationMethod != null) return customVertexNormalCalculationMethod(i);
            // Once per trail: the strip still draws, and a warning every vertex of every frame would flood the log.
            if (!warnedNoCustomNormal) Log.Warning(NoCustomNormalWarning + " (" + name + ")");
            warnedNoCustomNormal = true;
            return Vector2.right;
        }
        var v = vertices[i].position;
        Vector2 a = Vector2.zero, b = Vector2.zero;
        if (i > 0)
        {
            var d = vertices[i - 1].position - v;
            a = new Vector2(-d.y, d.x).normalized;
        }
        if (i < n - 1)
        {
            var d = vertices[i + 1].position - v;
            b = new Vector2(d.y, -d.x).normalized;
        }
        return ((a + b) * 0.5f).normalized;
    }

    void EnsureCapacity(int n)
    {
        if (meshVertices.Length >= 2 * n) return;
        int capacity = Math.Max(2 * n, meshVertices.Length * 2);
        Array.Resize(ref meshVertices, capacity);
        Array.Resize(ref meshUVs, capacity);
        Array.Resize(ref meshColors, capacity);
        Array.Resize(ref drawPoints, capacity);
        Array.Resize(ref meshTriangles, 3 * capacity);
    }

    /// <summary>
    /// Draws the mesh as one triangle strip where it was built. The object may be drawn elsewhere than where it
    /// stood at the update (moving bodies are drawn between their last two physics steps): the newest pair of points
    /// goes with it, so the strip stays on the ball, while the path behind stays where it was laid.
    /// </summary>
    public override void Draw(IDrawContext g)
    {
        if (meshVertexCount < 4 || Alpha <= 0) return;
        var shift = transform.position - builtAt;
        for (int i = 0; i < meshVertexCount; i++)
        {
            var m = meshVertices[i];
            var world = builtAt + builtRotation * new Vector3(m.x * builtScale.x, m.y * builtScale.y, 0);
            if (i >= meshVertexCount - 2) world += shift;
            drawPoints[i] = new Vector2(world.x, world.y);
        }
        g.DrawTriangleStrip(drawPoints.AsSpan(0, meshVertexCount), meshUVs.AsSpan(0, meshVertexCount), meshColors.AsSpan(0, meshVertexCount), Texture, PixelatedRows);
    }
}
