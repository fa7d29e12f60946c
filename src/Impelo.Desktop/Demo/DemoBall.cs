using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary demo: draws a ball as a shaded sphere (assets/Shaders/sphere.fs) over a soft drop shadow, and rolls its
/// pattern with the distance it travels. The ball's own motion comes from the physics.
/// </summary>
public sealed class DemoBall : Renderer
{
    public float radius { get; set; } = 0.35f;
    public Color color { get; set; } = new(1f, 0.45f, 0.2f);
    public Color patternColor { get; set; } = new(1f, 1f, 1f, 0.9f);
    public int pattern { get; set; }

    Quaternion orientation = Quaternion.identity;
    Vector2 lastPosition;

    protected override void Start() => lastPosition = transform.position;

    protected override void LateUpdate()
    {
        // Rolling without slipping on the table: the ball turns about the axis across its travel by distance / radius.
        Vector2 position = transform.position;
        var travel = position - lastPosition;
        lastPosition = position;
        float distance = travel.magnitude;
        if (distance < 1e-6f) return;
        var axis = new Vector3(-travel.y / distance, travel.x / distance, 0);
        orientation = (Quaternion.AngleAxis(distance / radius * Mathf.Rad2Deg, axis) * orientation).normalized;
    }

    public override void Draw(IDrawContext g)
    {
        Vector2 center = transform.position;
        DemoShadow.Draw(g, center, radius);
        Span<ShaderParameter> parameters =
        [
            ShaderParameter.Vec4("_PatternColor", patternColor),
            new ShaderParameter("_Orientation", 4, orientation.x, orientation.y, orientation.z, orientation.w),
            ShaderParameter.Float("_Pattern", pattern),
            ShaderParameter.Vec3("_LightDir", LightFrom(center)),
        ];
        g.DrawShader("sphere", center, new Vector2(radius * 2, radius * 2), 0, color, parameters);
    }

    /// <summary>The light hangs above the middle of the screen, so each ball is lit from the centre's side.</summary>
    static Vector3 LightFrom(Vector2 center)
    {
        var toLight = new Vector3(-center.x * 0.12f, -center.y * 0.12f, 1f);
        return toLight.normalized;
    }
}
