using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Grows its object's scale by <see cref="Scale"/> times <see cref="ScaleSpeed"/> per second of game time.</summary>
public sealed class ConstScale : Component
{
    public Vector3 Scale = Vector3.one;
    public float ScaleSpeed = 1f;

    protected override void Update() => transform.localScale = transform.localScale + Scale * (ScaleSpeed * Time.deltaTime);
}
