using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// The authoring aid of a boost pad: a black arrow along its push, a shaft from −0.5u to +0.5u about the pad's
/// position and two barbs from the tip back by 0.15u and out by ±0.15 of the pad's turned "right" axis. Drawn only
/// while <see cref="AuthoringView.IsOn"/>; players never see it.
/// </summary>
public sealed class BoostPadArrow : Renderer
{
    public const float ShaftHalfLength = 0.5f, BarbLength = 0.15f, Thickness = 0.03f;

    [NonSerialized] BoostPad? pad;

    protected override void Awake() { pad = GetComponent<BoostPad>(); }

    /// <summary>The arrow's three segments (shaft, then the two barbs) for a pad at <paramref name="position"/> pushing along <paramref name="u"/> with turned right axis <paramref name="r"/>.</summary>
    public static (Vector2 from, Vector2 to)[] Segments(Vector2 position, Vector2 u, Vector2 r)
    {
        var tip = position + u * ShaftHalfLength;
        return
        [
            (position - u * ShaftHalfLength, tip),
            (tip, tip - u * BarbLength - r * BarbLength),
            (tip, tip - u * BarbLength + r * BarbLength),
        ];
    }

    public override void Draw(IDrawContext g)
    {
        if (!AuthoringView.IsOn || pad == null) return;
        foreach (var (from, to) in Segments(transform.position, pad.Direction, pad.Side))
            g.Line(from, to, Thickness, Color.black);
    }
}
