using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>Turns its object steadily in real time: the loading spinner of the choice panel.</summary>
public sealed class SpinnerMotion : Component
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float Speed = 300f;

    protected override void Update() => transform.localRotation = Quaternion.Euler(0, 0, transform.localRotation.eulerAngles.z - Speed * Time.unscaledDeltaTime);
}
