using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The playing field's frame drawn as one raised, bevelled rim with one soft shadow round it. Its four walls are
/// separate bodies for the physics; drawn one by one they left seams and dark notches where a piece's hard
/// shadow fell across its neighbour at the corners. Sits on one of the walls and reads all four walls' places from the field.
/// </summary>
public sealed class FieldFrameLook : Renderer
{
    /// <summary>Names of the frame's wall objects, children of the playing field.</summary>
    public const string Left = "FrameLeft", Right = "FrameRight", Top = "FrameTop", Bottom = "FrameBottom";

    const float Bevel = 0.025f, Feather = 0.3f, ShadowHeight = 1.4f;
    static readonly Vector2 faceShift = new(-0.01f, 0.012f);

    public override void Draw(IDrawContext g)
    {
        var field = transform.parent;
        if (field == null) return;
        if (!TryPiece(field, Left, out var left) || !TryPiece(field, Right, out var right)
            || !TryPiece(field, Top, out var top) || !TryPiece(field, Bottom, out var bottom)) return;

        var frame = Union(Union(left, right), Union(top, bottom));
        var opening = new Rect(left.xMax, bottom.yMax, right.xMin - left.xMax, top.yMin - bottom.yMax);
        DrawShadow(g, frame);
        Hollow(g, frame, opening, LevelPalette.Wall);
        Hollow(g, Shifted(Grown(frame, -Bevel)), Shifted(Grown(opening, Bevel)), LevelPalette.WallTop);
    }

    // The frame stands over the middle of the light, so its shadow spreads evenly all round, a touch downward,
    // and fades out softly.
    static void DrawShadow(IDrawContext g, Rect frame)
    {
        var drop = LevelPalette.ShadowOffset(frame.center, ShadowHeight);
        var shade = LevelPalette.Shadow.WithAlpha(LevelPalette.Shadow.a * 1.5f);
        GlowStrokes.RectBand(g, Moved(Grown(frame, -0.05f), drop), Moved(Grown(frame, Feather), drop), shade, shade.WithAlpha(0));
    }

    // The frame between an outer rectangle and the opening inside it, as four strips that share no edges' seams.
    static void Hollow(IDrawContext g, Rect outer, Rect opening, Color color)
    {
        Fill(g, outer.xMin, outer.yMin, opening.xMin, outer.yMax, color);
        Fill(g, opening.xMax, outer.yMin, outer.xMax, outer.yMax, color);
        Fill(g, opening.xMin, opening.yMax, opening.xMax, outer.yMax, color);
        Fill(g, opening.xMin, outer.yMin, opening.xMax, opening.yMin, color);
    }

    static void Fill(IDrawContext g, float xMin, float yMin, float xMax, float yMax, Color color)
    {
        if (xMax <= xMin || yMax <= yMin) return;
        g.FillRect(new Vector2((xMin + xMax) / 2, (yMin + yMax) / 2), new Vector2(xMax - xMin, yMax - yMin), 0, color);
    }

    static bool TryPiece(Transform field, string name, out Rect rect)
    {
        var piece = field.Find(name);
        if (piece == null) { rect = default; return false; }
        var size = (Vector2)piece.lossyScale;
        rect = Rect.FromCenter(piece.position, new Vector2(MathF.Abs(size.x), MathF.Abs(size.y)));
        return true;
    }

    static Rect Union(Rect a, Rect b)
    {
        float xMin = MathF.Min(a.xMin, b.xMin), yMin = MathF.Min(a.yMin, b.yMin);
        return new Rect(xMin, yMin, MathF.Max(a.xMax, b.xMax) - xMin, MathF.Max(a.yMax, b.yMax) - yMin);
    }

    static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    static Rect Shifted(Rect r) => Moved(r, faceShift);

    static Rect Moved(Rect r, Vector2 by) => new(r.x + by.x, r.y + by.y, r.width, r.height);
}
