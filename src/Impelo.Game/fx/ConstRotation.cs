using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Turns its object about its own axes by <see cref="Rotation"/> degrees per second of game time.</summary>
public sealed class ConstRotation : Component
{
    public Vector3 Rotation = Vector3.zero;

    protected override void Update() => Turn(transform, Rotation, Time.deltaTime);

    /// <summary>Turns <paramref name="t"/> about its own axes by <paramref name="degreesPerSecond"/> for <paramref name="seconds"/>.</summary>
    internal static void Turn(Transform t, Vector3 degreesPerSecond, float seconds)
    {
        var step = degreesPerSecond * seconds;
        if (step.x == 0 && step.y == 0 && step.z == 0) return;
        t.localRotation = t.localRotation * Quaternion.Euler(step.x, step.y, step.z);
    }
}
