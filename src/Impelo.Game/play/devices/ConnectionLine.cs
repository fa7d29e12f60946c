using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// The wire drawn between two level objects, typically a switch and its door. Its route is fixed at start: out of
/// each end object on the chosen side, a short stub, and right angles through a middle segment placed by
/// <see cref="ConnectionHandle"/>. The wire is drawn in a pale tint of <see cref="ActivatedColor"/> while off and
/// in the full colour while on.
/// <para>During play a wire follows the switch at one of its ends (a button or sensor on <see cref="SpriteRenderer1"/>
/// or <see cref="SpriteRenderer2"/>): it lights while that switch is on. With one wire per switch the player sees
/// which of a door's switches are done, and the door opens exactly when all of its wires glow. A wire between two
/// objects that are not switches keeps its pale tint.</para>
/// </summary>
public sealed class ConnectionLine : Component
{
    /// <summary>Direction out of an end object for each <see cref="ConnectionPositions"/> value, in that order.</summary>
    public static readonly Vector2[] CONNECTION_POSITIONS = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    /// <summary>The handle that fixes the route's middle segment; moved to the segment's middle at start.</summary>
    public Transform? ConnectionHandle;
    /// <summary>The wire's colour while on.</summary>
    public Color ActivatedColor = Color.white;
    /// <summary>The two end objects.</summary>
    public DeviceSprite? SpriteRenderer1, SpriteRenderer2;
    /// <summary>
    /// The side of each end object the wire leaves, a <see cref="ConnectionPositions"/> value. Held as its number,
    /// since a level file stores numbers but no enumerations; a number outside the four sides counts as Top.
    /// </summary>
    public int ConnectionPosition1 = (int)ConnectionPositions.Top, ConnectionPosition2 = (int)ConnectionPositions.Top;
    /// <summary>Length of the straight stub out of each end, as a fraction of the end's half-size (not scaled by the end's scale).</summary>
    public float ConnectionExtends1 = 0.25f, ConnectionExtends2 = 0.25f;
    /// <summary>Gap between each end's edge and the wire, as a fraction of its scaled half-size.</summary>
    public float ConnectionMargin1 = 0.1f, ConnectionMargin2 = 0.1f;

    [NonSerialized] WireRenderer? lineRenderer;
    [NonSerialized] bool activated;
    [NonSerialized] Activateable? followed;
    [NonSerialized] ActivatedChanged? handler;

    /// <summary>Whether the wire shows its "on" colour.</summary>
    public bool IsActivated => activated;

    protected override void Start()
    {
        lineRenderer = GetComponent<WireRenderer>();
        UpdateLineRenderer();
        UpdateLineRendererColor();
    }

    protected override void OnEnable()
    {
        followed = SwitchAt(SpriteRenderer1) ?? SwitchAt(SpriteRenderer2);
        if (followed == null) return;
        handler ??= SetActivated;
        followed.activatedChanged -= handler;
        followed.activatedChanged += handler;
        SetActivated(followed.IsActivated());
    }

    protected override void OnDisable()
    {
        if (followed != null && handler != null) followed.activatedChanged -= handler;
        followed = null;
    }

    static Activateable? SwitchAt(DeviceSprite? end) => end == null ? null : end.GetComponentInParent<Activateable>();

    /// <summary>Stores the state and, once the wire's drawing component is present, recolours the wire.</summary>
    public void SetActivated(bool value)
    {
        activated = value;
        if (lineRenderer != null) UpdateLineRendererColor();
    }

    /// <summary>Routes the wire (six points at depth 0) and moves the handle to the middle of its middle segment. Run once at start.</summary>
    public void UpdateLineRenderer()
    {
        if (SpriteRenderer1 == null || SpriteRenderer2 == null)
        {
            Log.Warning("ConnectionLine " + gameObject.name + ": an end object is missing; the wire is not drawn.");
            lineRenderer?.SetPositions([]);
            return;
        }
        var points = RoutePoints(out var middle);
        if (ConnectionHandle != null) ConnectionHandle.position = new Vector3(middle.x, middle.y, 0);
        lineRenderer?.SetPositions(points);
    }

    /// <summary>
    /// The wire's six points in world space as it stands now, and where its handle belongs, changing nothing (the
    /// editor draws wires it does not play). Both ends must be set.
    /// </summary>
    public Vector2[] RoutePoints(out Vector2 middle)
    {
        if (SpriteRenderer1 == null || SpriteRenderer2 == null) throw new InvalidOperationException("A wire is routed between two ends.");
        var (e1, s1) = EndPoints(SpriteRenderer1, ConnectionPosition1, ConnectionMargin1, ConnectionExtends1);
        var (e2, s2) = EndPoints(SpriteRenderer2, ConnectionPosition2, ConnectionMargin2, ConnectionExtends2);
        Vector2 handle = ConnectionHandle != null ? (Vector2)ConnectionHandle.position : (s1 + s2) * 0.5f;
        var (a, b, m) = Route(s1, s2, handle);
        middle = m;
        return [e1, s1, a, b, s2, e2];
    }

    /// <summary>
    /// The two middle points of a route between the stub points <paramref name="s1"/> and <paramref name="s2"/>
    /// and where the handle goes: a mostly horizontal route runs its middle segment across at the handle's height,
    /// a mostly vertical one (ties included) up and down at the handle's x; the handle is centred on it.
    /// </summary>
    public static (Vector2 a, Vector2 b, Vector2 handle) Route(Vector2 s1, Vector2 s2, Vector2 handle)
    {
        var delta = s2 - s1;
        if (MathF.Abs(delta.x) > MathF.Abs(delta.y))
            return (new Vector2(s1.x, handle.y), new Vector2(s2.x, handle.y), new Vector2(s1.x + delta.x / 2, handle.y));
        return (new Vector2(handle.x, s1.y), new Vector2(handle.x, s2.y), new Vector2(handle.x, s1.y + delta.y / 2));
    }

    // The exit point on the end object's edge (plus its margin) and the end of the straight stub out of it. The
    // end object's size is its world size, so an end under a scaled parent is met at its drawn edge.
    (Vector2 exit, Vector2 stub) EndPoints(DeviceSprite end, int side, float margin, float extends)
    {
        var d = CONNECTION_POSITIONS[side >= 0 && side < CONNECTION_POSITIONS.Length ? side : (int)ConnectionPositions.Top];
        Vector2 c = end.transform.position;
        Vector2 s = end.transform.lossyScale;
        var x = end.size * 0.5f;
        var exit = c + Vector2.Scale(d, Vector2.Scale(s, x) * (1 + margin));
        var stub = exit + Vector2.Scale(d, x * extends);
        return (exit, stub);
    }

    /// <summary>Recolours the wire: <see cref="ActivatedColor"/> while on, else its pale tint.</summary>
    public void UpdateLineRendererColor()
    {
        if (lineRenderer == null) return;
        lineRenderer.color = activated ? ActivatedColor : PaleTint(ActivatedColor);
        lineRenderer.glowing = activated;
    }

    /// <summary>The colour with <paramref name="color"/>'s hue, saturation 0.1 and value 0.9, and its alpha.</summary>
    public static Color PaleTint(Color color)
    {
        float max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        float min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        float chroma = max - min;
        float hue = 0;
        if (chroma > 0)
        {
            if (max == color.r) hue = ((color.g - color.b) / chroma % 6 + 6) % 6;
            else if (max == color.g) hue = (color.b - color.r) / chroma + 2;
            else hue = (color.r - color.g) / chroma + 4;
        }
        const float value = 0.9f, saturation = 0.1f;
        float c = value * saturation;
        float xk = c * (1 - MathF.Abs(hue % 2 - 1));
        float m = value - c;
        var (r, g, b) = (int)hue switch
        {
            0 => (c, xk, 0f),
            1 => (xk, c, 0f),
            2 => (0f, c, xk),
            3 => (0f, xk, c),
            4 => (xk, 0f, c),
            _ => (c, 0f, xk),
        };
        return new Color(r + m, g + m, b + m, color.a);
    }
}
