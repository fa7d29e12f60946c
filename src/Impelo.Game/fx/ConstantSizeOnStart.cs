using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>At start, rescales its object so that its size in the world equals the local scale it was given, whatever
/// the scale of its parents (an icon that must not grow with a scaled panel).</summary>
public sealed class ConstantSizeOnStart : Component
{
    protected override void Start()
    {
        var wanted = transform.localScale;
        var parent = transform.parent;
        if (parent == null) return;
        var p = parent.lossyScale;
        transform.localScale = new Vector3(Divide(wanted.x, p.x), Divide(wanted.y, p.y), Divide(wanted.z, p.z));
    }

    static float Divide(float a, float b) => b == 0 ? a : a / b;
}
