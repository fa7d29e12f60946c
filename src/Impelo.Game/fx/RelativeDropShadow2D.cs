using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Places the object's drop shadow as if the light hung over the screen's centre: the shadow's local position is the
/// object's world position over <see cref="TransformMaxPosition"/>, clamped to -1..1 on each axis, times
/// <see cref="ShadowMaxPosition"/>, so the shadow falls away from the centre, the more the further out the object is.
/// </summary>
public sealed class RelativeDropShadow2D : Component
{
    public GameObject? DropShadow;
    /// <summary>Largest shadow offset on each axis (local units of the shadow's parent).</summary>
    public Vector2 ShadowMaxPosition = new(1, 1);
    /// <summary>World distance from the centre at which the offset is largest, per axis.</summary>
    public Vector2 TransformMaxPosition = new(5, 5);

    protected override void LateUpdate()
    {
        if (DropShadow == null || DropShadow.IsDestroyed) return;
        DropShadow.transform.localPosition = Offset(transform.position, DropShadow.transform.localPosition.z);
    }

    /// <summary>The shadow's local position for an object at <paramref name="world"/>.</summary>
    public Vector3 Offset(Vector3 world, float z = 0)
    {
        float x = TransformMaxPosition.x == 0 ? 0 : Mathf.Clamp(world.x / TransformMaxPosition.x, -1, 1);
        float y = TransformMaxPosition.y == 0 ? 0 : Mathf.Clamp(world.y / TransformMaxPosition.y, -1, 1);
        return new Vector3(x * ShadowMaxPosition.x, y * ShadowMaxPosition.y, z);
    }
}
