using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A bouncy wall: a pink rubber block (a unit square stretched by the object's scale) with a light spring coil
/// zig-zagging along its length. For a moment after a ball hits it, the coil bulges.
/// </summary>
public sealed class BouncyWallLook : DeviceSprite
{
    [NonSerialized] float squash;

    /// <summary>Makes the coil bulge (called when a ball bounces off); fades over a quarter second.</summary>
    public void Boing() => squash = 1;

    protected override void Update() { squash = MathF.Max(0, squash - Time.deltaTime * 4); }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag(Ball.BallTag)) Boing();
    }

    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        float bulge = 1 + 0.25f * MathF.Sin(squash * MathF.PI * 3) * squash;

        g.FillRect(p + LevelPalette.ShadowOffset(p, 1.4f), world + new Vector2(0.04f, 0.04f), frame.angle, LevelPalette.Shadow);
        g.FillRoundedRect(p, world, MathF.Min(world.x, world.y) * 0.5f, frame.angle, DevicePalette.BouncyDark);
        g.FillRoundedRect(p + frame.Offset(-0.01f, 0.012f) - p, world - new Vector2(0.05f, 0.05f), MathF.Min(world.x, world.y) * 0.45f, frame.angle, DevicePalette.Bouncy);

        // The coil runs along the block's long side.
        bool alongX = world.x >= world.y;
        float length = (alongX ? world.x : world.y) - 0.12f;
        float depth = (alongX ? world.y : world.x) * 0.3f * bulge;
        int turns = LookRepeats.Cap(length / 0.12f, 3);
        Vector2 axis = alongX ? Vector2.right : Vector2.up, across = alongX ? Vector2.up : Vector2.left;
        Vector2 previous = default;
        for (int k = 0; k <= turns * 2; k++)
        {
            float f = k / (float)(turns * 2);
            var local = axis * ((f - 0.5f) * length) + across * (k % 2 == 0 ? -depth : depth);
            var point = frame.Offset(local.x, local.y);
            if (k > 0) g.Line(previous, point, 0.025f, DevicePalette.BouncyLight);
            previous = point;
        }
    }
}
