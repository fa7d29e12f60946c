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
