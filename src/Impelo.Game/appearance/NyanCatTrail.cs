using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// The pixel rainbow trail: square-cut bands that jump 0.1 to one side and then the other every 0.6 units of
/// travel, drawn through a low-resolution image of the view so every edge is a pixel step. Each vertex keeps the
/// side direction of the motion when it was laid, so the bands stay square however the path bends.
/// </summary>
public sealed class NyanCatTrail : Component
{
    /// <summary>Half-height of the main view, world units: the low-resolution image covers 2 × this.</summary>
    public const float CAM_ORTHO_SIZE = 5f;
    /// <summary>Travel between two jumps of the bands, and how far they jump to each side.</summary>
    public const float StepDistance = 0.6f, StepOffset = 0.1f;

    public TrailRenderer2D? TrailRenderer;
    public readonly List<Vector2> TrailVertexNormals = new();

    [NonSerialized] bool offset;
    [NonSerialized] Vector2 lastUpdatePos, lastOnAddPos, lastNormal = Vector2.up;
    [NonSerialized] float distance;
    [NonSerialized] Action<int>? added;
    [NonSerialized] Action<int, int>? removed;

    protected override void Start()
    {
        if (TrailRenderer == null) return;
        TrailRenderer.VertexNormalCalculationMode = VertexNormalCalculationModes.Custom;
        TrailRenderer.RegisterCustomVertexNormalCalcualtionMethod(TrailVertexNormalCalculationMethod);
        added = OnVertexAdded;
        removed = OnVertexRemoved;
        TrailRenderer.onVertexAdded -= added;
        TrailRenderer.onVertexAdded += added;
        TrailRenderer.onVertexRemoved -= removed;
        TrailRenderer.onVertexRemoved += removed;
        lastUpdatePos = lastOnAddPos = TrailRenderer.GetPosition();
        // Vertices laid before this start have no normal of their own yet.
        for (int i = TrailVertexNormals.Count; i < TrailRenderer.vertices.Count; i++) TrailVertexNormals.Add(lastNormal);
    }

    protected override void Update()
    {
        if (TrailRenderer == null) return;
        var p = TrailRenderer.GetPosition();
        distance += (p - lastUpdatePos).magnitude;
        if (distance > StepDistance)
        {
            distance = 0;
            offset = !offset;
            var m = (p - lastUpdatePos).normalized;
            var side = new Vector2(m.y, -m.x).normalized;
            TrailRenderer.Offset = side * (offset ? StepOffset : -StepOffset);
        }
        lastUpdatePos = p;
    }

    Vector2 TrailVertexNormalCalculationMethod(int i) =>
        i >= 0 && i < TrailVertexNormals.Count ? TrailVertexNormals[i] : lastNormal;

    void OnVertexAdded(int index)
    {
        var p = TrailRenderer!.GetPosition();
        var m = (p - lastOnAddPos).normalized;
        // Laid at rest there is no motion to take a side from: the band keeps the last one.
        if (m.sqrMagnitude > 0) lastNormal = new Vector2(m.y, -m.x);
        lastOnAddPos = p;
        TrailVertexNormals.Add(lastNormal);
    }

    void OnVertexRemoved(int index, int count)
    {
        int n = Math.Min(count, TrailVertexNormals.Count - index);
        if (n > 0) TrailVertexNormals.RemoveRange(index, n);
    }

    protected override void OnDestroy()
    {
        if (TrailRenderer == null || TrailRenderer.IsDestroyed) return;
        TrailRenderer.UnregisterCustomVertexNormalCalcualtionMethod();
        if (added != null) TrailRenderer.onVertexAdded -= added;
        if (removed != null) TrailRenderer.onVertexRemoved -= removed;
    }
}
