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

    /// <summary>The main camera of the running scenes, or null.</summary>
    public static Camera? main
    {
        get
        {
            var session = GameSession.Current;
            if (session == null) return null;
            Camera? first = null;
            foreach (var root in session.Scenes.RunningRoots())
            {
                foreach (var cam in root.GetComponentsInChildren<Camera>())
                {
                    if (!cam.isActiveAndEnabled) continue;
                    if (cam.CompareTag("MainCamera")) return cam;
                    first ??= cam;
                }
            }
            return first;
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
