namespace Impelo.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at the x/y plane. The view shows
/// <see cref="orthographicSize"/> world units above and below the camera's position; the width follows the
/// 9:16 game view. The main camera is the enabled camera tagged "MainCamera", else the first enabled one.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1);
    /// <summary>Added to the position when drawing (screen shake), without moving the object.</summary>
    public Vector2 shakeOffset { get; set; }

    // The enabled cameras of the session, kept by their own OnEnable and OnDisable, so finding the main one (several
    // times a frame while a finger is held or a portal dives) never walks the scenes.
    static readonly SessionStatic<List<Camera>> enabledCameras = new();

    protected internal override void OnEnable() => enabledCameras.GetOrCreate(static () => new List<Camera>(4)).Add(this);

    protected internal override void OnDisable() => enabledCameras.Value?.Remove(this);

    /// <summary>The main camera of the running scenes, or null: the first tagged "MainCamera" in hierarchy order,
    /// else the first enabled one. Allocates nothing; costs a look at each enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = enabledCameras.Value;
            if (cameras == null) return null;
            Camera? tagged = null, first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (!cam.isActiveAndEnabled || cam.gameObject.Scene is not { IsRunning: true }) continue;
                if (cam.CompareTag("MainCamera") && (tagged == null || HierarchyOrder.Instance.Compare(cam.transform, tagged.transform) < 0)) tagged = cam;
                if (first == null || HierarchyOrder.Instance.Compare(cam.transform, first.transform) < 0) first = cam;
            }
            return tagged ?? first;
        }
    }

    public float aspect => Session.Screen.aspect;

    /// <summary>World position of a point in game-view pixels (origin bottom-left).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = Session.Screen;
        float halfH = orthographicSize, halfW = orthographicSize * s.aspect;
        var p = transform.position;
        return new Vector3(p.x + (screen.x / s.width * 2f - 1f) * halfW, p.y + (screen.y / s.height * 2f - 1f) * halfH, 0);
    }

    /// <summary>Game-view pixels (origin bottom-left) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = Session.Screen;
        float halfH = orthographicSize, halfW = orthographicSize * s.aspect;
        var p = transform.position;
        return new Vector2(((world.x - p.x) / halfW + 1f) * 0.5f * s.width, ((world.y - p.y) / halfH + 1f) * 0.5f * s.height);
    }
}
