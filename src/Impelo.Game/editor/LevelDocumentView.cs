using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Style;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// Draws the editor's level with the game's own looks, without playing it: the playing field being edited with
/// its objects and wires (the other fields' objects stay hidden, as a portal would show them), the grid while it
/// is on, each hole's ball count, the selection's outline (amber while wiring, with the doors it opens marked)
/// and the template being dragged from the palette under the pointer.
/// </summary>
public sealed class LevelDocumentView : Renderer
{
    public static readonly Color SelectionColor = Color.FromHex("#22C7E8");
    public static readonly Color WiringColor = Color.FromHex("#FFB020");

    readonly DetachedLooks looks = new();
    readonly List<Transform> roots = new(8);

    /// <summary>The editor whose drag is shown (set when the scene is built).</summary>
    public LevelEditor? Editor;

    /// <summary>The palette's looks, for the template being dragged.</summary>
    public EditorPaletteView? Palette;

    public override void Draw(IDrawContext g)
    {
        if (EditorSession.Current is not { } editor) return;
        var document = editor.Document;
        var field = document.FieldRoot(document.EditingField);
        roots.Clear();
        roots.Add(field);
        foreach (var child in document.Level.root!.Children)
            if (child.GetComponent<PlayingField>() == null && child.gameObject.activeSelf) roots.Add(child);
        RouteWires(document.Level.root!);
        DrawThemed(g, field);
        if (editor.Snap) DrawGrid(g);
        var objects = document.Objects;
        foreach (var o in objects)
            if (o.transform.parent == field && o.GetComponent<Hole>() is { } hole) DrawBallCount(g, o.transform, hole.BallCount);
        // The piece under the pointer is outlined faintly: a click there selects it.
        if (Editor?.DraggedTemplate == null && Camera.main is { } camera && !Session.Input.pointerDown)
        {
            Vector2 pointer = camera.ScreenToWorldPoint(Session.Input.pointerPosition);
            int hovered = EditorLayout.OnField(pointer) ? EditorPicking.Pick(objects, pointer, field) : -1;
            if (hovered >= 0 && hovered != editor.Selected) Outline(g, objects[hovered], Color.white.WithAlpha(0.35f));
        }
        if (editor.Selected >= 0 && editor.Selected < objects.Count)
        {
            bool wiring = Editor?.Wiring == true;
            Outline(g, objects[editor.Selected], wiring ? WiringColor : SelectionColor);
            if (objects[editor.Selected].GetComponent<Activateable>() != null)
                foreach (int door in document.DoorsOf(editor.Selected)) Outline(g, objects[door], WiringColor.WithAlpha(0.7f));
        }
        if (Editor?.DraggedTemplate is { } template && Palette != null && template != LevelPrefabLibrary.PlayingFieldName)
            Palette.DrawGhost(g, template, Editor.DragPoint, EditorLayout.OnField(Editor.DragPoint));
    }

    // The field wears the theme it plays in (a player's level plays off the map), as the level scene dresses it when
    // it starts; the document keeps the template's values, so what is saved stays as it was.
    void DrawThemed(IDrawContext g, Transform field)
    {
        var look = field.GetComponent<Play.Looks.PlayingFieldLook>();
        if (look == null)
        {
            looks.Draw(g, roots);
            return;
        }
        var kept = (look.top, look.bottom, look.pattern, look.patternKind);
        var theme = Play.Looks.FieldTheme.OfSection(MyLevelsScreen.OffMapSection);
        (look.top, look.bottom, look.pattern, look.patternKind) = (theme.Top, theme.Bottom, theme.Pattern, theme.Kind);
        try { looks.Draw(g, roots); }
        finally { (look.top, look.bottom, look.pattern, look.patternKind) = kept; }
    }

    // The editor lays wires without running them: their points follow the ends as they stand.
    static void RouteWires(Transform root)
    {
        foreach (var line in root.GetComponentsInChildren<ConnectionLine>(includeInactive: true))
            if (line.SpriteRenderer1 != null && line.SpriteRenderer2 != null && line.GetComponent<WireRenderer>() is { } wire)
            {
                wire.SetPositions(line.RoutePoints(out _));
                wire.color = ConnectionLine.PaleTint(line.ActivatedColor);
            }
    }

    static void DrawGrid(IDrawContext g)
    {
        var dot = new Color(1, 1, 1, 0.16f);
        float step = LevelEditor.GridStep;
        for (float x = MathF.Ceiling(LevelPrefabLibrary.FieldLeft / step) * step; x <= LevelPrefabLibrary.FieldRight + 1e-4f; x += step)
            for (float y = MathF.Ceiling(LevelPrefabLibrary.FieldBottom / step) * step; y <= LevelPrefabLibrary.FieldTop + 1e-4f; y += step)
            {
                bool major = MathF.Abs(MathF.IEEERemainder(x, 1)) < 1e-3f && MathF.Abs(MathF.IEEERemainder(y, 1)) < 1e-3f;
                g.FillCircle(new Vector2(x, y), major ? 0.035f : 0.018f, major ? dot.WithAlpha(0.3f) : dot);
            }
    }

    static void DrawBallCount(IDrawContext g, Transform hole, int count)
    {
        Vector2 p = hole.position;
        float r = 0.5f * MathF.Abs(hole.lossyScale.x);
        g.DrawText(count.ToString(CultureInfo.InvariantCulture), p, MathF.Max(r * 1.1f, 0.22f), Color.white, new Vector2(0.5f, 0.5f), "display");
    }

    static void Outline(IDrawContext g, GameObject target, Color color)
    {
        var (centre, half, angle) = EditorPicking.Box(target);
        half = new Vector2(MathF.Max(half.x, EditorPicking.MinPickHalf), MathF.Max(half.y, EditorPicking.MinPickHalf)) + new Vector2(0.06f, 0.06f);
        Span<Vector2> corners =
        [
            centre + Vector2.Rotate(new Vector2(-half.x, -half.y), angle), centre + Vector2.Rotate(new Vector2(half.x, -half.y), angle),
            centre + Vector2.Rotate(new Vector2(half.x, half.y), angle), centre + Vector2.Rotate(new Vector2(-half.x, half.y), angle),
        ];
        for (int i = 0; i < 4; i++)
        {
            g.Line(corners[i], corners[(i + 1) % 4], 0.06f, new Color(0, 0, 0, 0.25f * color.a));
            g.Line(corners[i], corners[(i + 1) % 4], 0.03f, color);
        }
        foreach (var c in corners)
        {
            g.FillCircle(c, 0.06f, Color.white.WithAlpha(color.a));
            g.FillCircle(c, 0.042f, color);
        }
    }
}
