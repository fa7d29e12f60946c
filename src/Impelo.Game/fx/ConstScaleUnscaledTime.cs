using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Grows its object's scale by <see cref="Scale"/> times <see cref="ScaleSpeed"/> per second of real time.</summary>
public sealed class ConstScaleUnscaledTime : Component
{
    public Vector3 Scale = Vector3.one;
    public float ScaleSpeed = 1f;

    protected override void Update() => transform.localScale = transform.localScale + Scale * (ScaleSpeed * Time.unscaledDeltaTime);
}
