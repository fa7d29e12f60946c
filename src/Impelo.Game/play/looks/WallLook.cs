using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// A raised wall piece with a drop shadow and a lighter top face: a straight block (a unit square stretched by
/// the object's scale), a quarter-circle corner (arc of radius 1 from angle 0 to 90 in local space) or a round post.
/// </summary>
public sealed class WallLook : Renderer
{
    public WallShape shape;
    /// <summary>Thickness of the corner arc in local units.</summary>
    public float cornerThickness = 0.2f;

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        var s = transform.lossyScale;
        float angle = transform.eulerAngles.z;
        var shadow = LevelPalette.ShadowOffset(p, 1.4f);
        switch (shape)
        {
            case WallShape.Straight:
            {
                var size = new Vector2(MathF.Abs(s.x), MathF.Abs(s.y));
                g.FillRect(p + shadow, size + new Vector2(0.04f, 0.04f), angle, LevelPalette.Shadow);
                g.FillRect(p, size, angle, LevelPalette.Wall);
                var inset = new Vector2(MathF.Max(size.x - 0.05f, 0.01f), MathF.Max(size.y - 0.05f, 0.01f));
                g.FillRect(p + Vector2.Rotate(new Vector2(-0.01f, 0.012f), angle), inset, angle, LevelPalette.WallTop);
                break;
            }
            case WallShape.Round:
            {
                float r = 0.5f * MathF.Abs(s.x);
                LevelPalette.SoftShadow(g, p + shadow, r);
                g.FillCircle(p, r, LevelPalette.Wall);
                g.FillCircle(p + new Vector2(-0.012f, 0.014f), r * 0.85f, LevelPalette.WallTop);
                break;
            }
            default:
            {
                float r = MathF.Abs(s.x);
                float t = cornerThickness * r;
                // The arc's centre is the object's origin; flipped scales mirror the quarter.
                float from = angle + (s.x < 0 ? 90 : 0) + (s.y < 0 ? (s.x < 0 ? 90 : -90) : 0);
                g.FillRing(p + shadow, r - t / 2, r + t / 2 + 0.02f, LevelPalette.Shadow, from, from + 90);
                g.FillRing(p, r - t / 2, r + t / 2, LevelPalette.Wall, from, from + 90);
                g.FillRing(p, r - t / 2 + 0.02f, r + t / 2 - 0.025f, LevelPalette.WallTop, from, from + 90);
                break;
            }
        }
    }
}
