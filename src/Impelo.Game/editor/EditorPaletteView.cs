using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Style;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The editor's palette: a tile for every template a level may hold (<see cref="EditorPalette"/>), in two columns
/// beside the field (<see cref="EditorLayout.Tile"/>), each showing the template as the game draws it, shrunk to
/// fit, with its name. The tile being dragged from is lit. Also draws the dragged template under the pointer at its
/// real size. The samples are template instances kept inactive: nothing of them plays.
/// </summary>
public sealed class EditorPaletteView : Renderer
{
    /// <summary>The name each tile shows, by template.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>
    {
        [LevelPrefabLibrary.PlayingFieldName] = "Field", [LevelPrefabLibrary.WallName] = "Wall", [LevelPrefabLibrary.WallCornerName] = "Corner",
        [LevelPrefabLibrary.WallRoundName] = "Post", [LevelPrefabLibrary.BallName] = "Ball", [LevelPrefabLibrary.HoleName] = "Hole",
        [LevelPrefabLibrary.StarName] = "Star", [DevicePrefabs.BouncyWallName] = "Bouncy", [DevicePrefabs.StickyWallName] = "Sticky",
        [DevicePrefabs.StickySlimeName] = "Slime", [DevicePrefabs.SpikesName] = "Spikes", [DevicePrefabs.RotatingWallName] = "Spinner",
        [DevicePrefabs.BoostPadName] = "Boost", [DevicePrefabs.VelocityRedirectorName] = "Redirect", [DevicePrefabs.PortalName] = "Portal",
        [DevicePrefabs.BallButtonName] = "Button", [DevicePrefabs.BallSensorName] = "Sensor", [DevicePrefabs.TriggeredDoorName] = "Door",
    };

    // How much larger than its box a template's look is drawn (the redirector's ring, the door's posts).
    static readonly Dictionary<string, float> drawnLarger = new() { [DevicePrefabs.VelocityRedirectorName] = 1.9f, [DevicePrefabs.TriggeredDoorName] = 1.25f };

    static readonly Color hoverFace = new(0.16f, 0.19f, 0.32f, 0.85f);
    static readonly Color tileFace = new(0.09f, 0.11f, 0.2f, 0.72f), tileEdge = new(1, 1, 1, 0.12f), ink = new(1, 1, 1, 0.9f);

    readonly DetachedLooks looks = new();
    readonly Dictionary<string, Transform> samples = new();
    readonly Dictionary<string, Transform> ghosts = new();
    readonly List<Transform> one = new(1);
    GameObject? holder;

    /// <summary>The editor whose drag lights its tile (set when the scene is built).</summary>
    public LevelEditor? Editor;

    protected override void Awake()
    {
        holder = new GameObject("PaletteSamples");
        holder.transform.SetParent(transform, false);
        holder.SetActive(false);
        for (int i = 0; i < EditorPalette.Templates.Count; i++)
        {
            string name = EditorPalette.Templates[i];
            if (name == LevelPrefabLibrary.PlayingFieldName || LevelBuilder.GetLevelPrefab(name) is not { } template) continue;
            samples[name] = Sample(template, EditorLayout.Tile(i), fit: true);
            ghosts[name] = Sample(template, default, fit: false);
        }
    }

    Transform Sample(GameObject template, Rect tile, bool fit)
    {
        var sample = GameObject.Instantiate(template, holder!.transform).transform;
        sample.localRotation = template.transform.localRotation;
        sample.localScale = template.transform.localScale;
        if (!fit) return sample;
        var (_, half, _) = EditorPicking.Box(sample.gameObject);
        half *= drawnLarger.GetValueOrDefault(LevelDocument.TemplateOf(sample.gameObject), 1f);
        float room = tile.height - LabelHeight;
        float k = MathF.Min(1.6f, MathF.Min(room * 0.78f / (2 * MathF.Max(half.y, 0.01f)), tile.width * 0.8f / (2 * MathF.Max(half.x, 0.01f))));
        sample.localScale = template.transform.localScale * k;
        var (centre, _, _) = EditorPicking.Box(sample.gameObject);
        var middle = new Vector2(tile.center.x, tile.yMin + LabelHeight + room / 2);
        var p = (Vector2)sample.localPosition + middle - centre;
        sample.localPosition = new Vector3(p.x, p.y, template.transform.localPosition.z);
        return sample;
    }

    const float LabelHeight = 0.26f;

    public override void Draw(IDrawContext g)
    {
        string? dragged = Editor?.DraggedTemplate;
        int hovered = dragged == null && Camera.main is { } camera ? EditorLayout.TileAt(camera.ScreenToWorldPoint(Session.Input.pointerPosition)) : -1;
        for (int i = 0; i < EditorPalette.Templates.Count; i++)
        {
            string name = EditorPalette.Templates[i];
            var tile = EditorLayout.Tile(i);
            bool lit = name == dragged;
            // The tile under the pointer lifts a little and lightens, as the game's buttons do.
            var centre = tile.center + (i == hovered ? new Vector2(0, 0.03f) : Vector2.zero);
            g.FillRoundedRect(tile.center + new Vector2(0, -0.03f), tile.size, 0.12f, new Color(0, 0, 0, 0.25f));
            g.FillRoundedRect(centre, tile.size, 0.12f, lit ? LevelDocumentView.SelectionColor.WithAlpha(0.55f) : i == hovered ? tileEdge.WithAlpha(0.3f) : tileEdge);
            g.FillRoundedRect(centre, tile.size - new Vector2(0.03f, 0.03f), 0.1f, i == hovered ? hoverFace : tileFace);
            if (samples.TryGetValue(name, out var sample)) DrawOne(g, sample);
            else DrawFieldIcon(g, tile);
            g.DrawText(Names.GetValueOrDefault(name, name), new Vector2(tile.center.x, tile.yMin + LabelHeight * 0.55f), 0.17f, ink, new Vector2(0.5f, 0.5f), "ui");
        }
    }

    void DrawOne(IDrawContext g, Transform sample)
    {
        one.Clear();
        one.Add(sample);
        looks.Draw(g, one);
    }

    /// <summary>Draws a template at its real size at a world point (dimmed off the field, where it cannot be dropped).</summary>
    public void DrawGhost(IDrawContext g, string template, Vector2 at, bool onField)
    {
        if (!ghosts.TryGetValue(template, out var ghost)) return;
        ghost.localPosition = new Vector3(at.x, at.y, ghost.localPosition.z);
        if (!onField) g.FillCircle(at, 0.35f, new Color(0.95f, 0.36f, 0.33f, 0.35f));
        DrawOne(g, ghost);
    }

    // A playing field in small: its frame round a dark floor.
    static void DrawFieldIcon(IDrawContext g, Rect tile)
    {
        float room = tile.height - LabelHeight;
        var middle = new Vector2(tile.center.x, tile.yMin + LabelHeight + room / 2);
        var size = new Vector2(room * 0.62f * 0.62f, room * 0.78f);
        g.FillRoundedRect(middle, size + new Vector2(0.08f, 0.08f), 0.06f, LevelPalette.Wall);
        g.FillRectGradient(middle, size, LevelPalette.FieldTop, LevelPalette.FieldBottom);
        g.FillCircle(middle + new Vector2(0, -size.y * 0.25f), 0.05f, Color.white);
        g.FillCircle(middle + new Vector2(0, size.y * 0.28f), 0.06f, LevelPalette.HoleInside);
    }
}
