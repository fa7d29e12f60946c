using Impelo.Engine;
using Impelo.Game.Play.Looks;
using Impelo.Game.Play;

namespace Impelo.Game.Tutorials;

/// <summary>
/// Keeps a hint visual on what it points at: a point of the playing field, a force-field type button of the
/// level, or the button a tutorial singles out. Each time the hint is shown and every late update it moves its
/// object (an interface object of the tutorial's canvas) there, plus <see cref="offset"/> canvas units. Where the
/// thing pointed at does not exist (no camera, the type button is hidden), the hint stays where it is.
/// </summary>
public sealed class TutorialHintPlacement : Component
{
    public enum Target
    {
        /// <summary><see cref="worldPoint"/> on the playing field, seen through the main camera.</summary>
        WorldPoint,
        /// <summary>The type button of force-field type <see cref="forceFieldType"/> in the level's button bar.</summary>
        ForceFieldButton,
        /// <summary>The centre of the tutorial's button copy (or of its target button before the copy is made).</summary>
        TutorialButton,
        /// <summary>
        /// The level's star that lies farthest off the straight way from its first ball to its first hole, among the
        /// stars not yet taken: the one a straight shot would leave behind. Follows the level as stars are taken.
        /// </summary>
        StarOffTheWay,
    }

    public Target target;
    /// <summary>World units of the playing field, for <see cref="Target.WorldPoint"/>.</summary>
    public Vector2 worldPoint;
    /// <summary>Force-field type index, for <see cref="Target.ForceFieldButton"/>.</summary>
    public int forceFieldType;
    /// <summary>Added to the point, in canvas units.</summary>
    public Vector2 offset;

    [NonSerialized] Tutorial? tutorial;
    [NonSerialized] Camera? mainCamera;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the object to its point now. Allocation-free.</summary>
    public void Place()
    {
        if (TryGetPoint(out var point)) transform.position = point + offset;
    }

    bool TryGetPoint(out Vector2 point)
    {
        point = default;
        switch (target)
        {
            case Target.WorldPoint:
                return TryWorldToCanvas(worldPoint, out point);
            case Target.StarOffTheWay:
                return StarOffTheWayPoint() is { } star && TryWorldToCanvas(star, out point);
            case Target.ForceFieldButton:
            {
                var bar = ForceFieldCreator.current?.GetComponent<ForceFieldButtonBar>();
                return bar?.ButtonCentre(forceFieldType) is { } centre && TryWorldToCanvas(centre, out point);
            }
            default:
            {
                tutorial ??= GetComponentInParent<Tutorial>();
                var button = tutorial?.GetClonedTargetButton() ?? tutorial?.TargetButton;
                if (button == null || button.IsDestroyed || button.transform is not RectTransform rt) return false;
                point = rt.worldCenter;
                return true;
            }
        }
    }

    /// <summary>The world point of <see cref="Target.StarOffTheWay"/> in the running level, or null when no star is left.</summary>
    public static Vector2? StarOffTheWayPoint()
    {
        var level = LevelManager.current;
        if (level == null || level.balls.Count == 0 || level.holes.Count == 0) return null;
        Vector2 from = level.balls[0].transform.position, to = level.holes[0].transform.position;
        Vector2? best = null;
        float farthest = -1;
        foreach (var starObject in level.stars)
        {
            if (starObject.IsDestroyed || starObject.GetComponent<Star>() is not { IsCollected: false }) continue;
            Vector2 p = starObject.transform.position;
            float off = DistanceToSegment(p, from, to);
            if (off <= farthest) continue;
            farthest = off;
            best = p;
        }
        return best;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.sqrMagnitude > 0 ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.sqrMagnitude) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    bool TryWorldToCanvas(Vector2 world, out Vector2 point)
    {
        point = default;
        // The main camera is looked up once: finding it walks the scene.
        if (mainCamera == null || !mainCamera.isActiveAndEnabled) mainCamera = Camera.main;
        if (mainCamera == null) return false;
        point = Canvas.ScreenToCanvasPoint(Session.Screen, mainCamera.WorldToScreenPoint(world));
        return true;
    }
}
