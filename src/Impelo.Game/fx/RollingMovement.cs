using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Makes <see cref="Mesh"/> roll as its object travels, like a ball: each frame the mesh turns about the world's
/// axes by the distance moved over the circumference 2π x the object's world scale on x.
/// </summary>
public sealed class RollingMovement : Component
{
    public Transform? Mesh;

    [NonSerialized] Vector3 lastPosition;

    protected override void Start() => lastPosition = transform.position;

    protected override void LateUpdate()
    {
        var position = transform.position;
        var delta = position - lastPosition;
        lastPosition = position;
        if (Mesh == null || (delta.x == 0 && delta.y == 0)) return;
        float s = transform.lossyScale.x;
        if (s <= 0) return;
        float circumference = 2 * MathF.PI * s;
        var turn = Quaternion.Euler(delta.y / circumference * 360f, -(delta.x / circumference * 360f), 0);
        Mesh.rotation = turn * Mesh.rotation;
    }
}
