using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The editor scene's layout on the 9:16 reference canvas (1080 x 1920): the toolbar along the top, the allotment
/// and the properties of the selected object along the bottom, the palette in two columns beside the field, and
/// the playing field with its frame scaled to fill the middle. Palette and field are drawn in world units, so a
/// template dragged from its tile keeps its size on the field.
/// </summary>
public static class EditorLayout
{
    /// <summary>Height of the toolbar band and of the bottom band, canvas units.</summary>
    public const float TopBand = 170, BottomBand = 560;
    /// <summary>Width of each palette column beside the field, canvas units.</summary>
    public const float PaletteColumn = 168;
    /// <summary>Tiles in each palette column.</summary>
    public const int TilesPerColumn = 9;

    static readonly Vector2 reference = RectTransform.ReferenceSize;

    /// <summary>Canvas units per world unit: the field's frame fills the space between the bands and the columns.</summary>
    public static float CanvasPerUnit
    {
        get
        {
            var frame = LevelView.FieldFrame;
            return MathF.Min((reference.y - TopBand - BottomBand - 20) / frame.height, (reference.x - 2 * PaletteColumn - 16) / frame.width);
        }
    }

    /// <summary>Where the camera looks: the frame's centre sits in the middle of the space between the bands.</summary>
    public static Vector2 CameraCentre
    {
        get
        {
            var frame = LevelView.FieldFrame;
            float middle = BottomBand + (reference.y - TopBand - BottomBand) / 2;
            return new Vector2(frame.center.x, frame.center.y - (middle - reference.y / 2) / CanvasPerUnit);
        }
    }

    /// <summary>The world point under a canvas point.</summary>
    public static Vector2 WorldOf(Vector2 canvas) => CameraCentre + (canvas - reference / 2) / CanvasPerUnit;

    /// <summary>The canvas point of a world point.</summary>
    public static Vector2 CanvasOf(Vector2 world) => reference / 2 + (world - CameraCentre) * CanvasPerUnit;

    /// <summary>Stands the editor's camera as laid out.</summary>
    public static void Apply(Camera camera)
    {
        camera.orthographicSize = reference.y / 2 / CanvasPerUnit;
        var c = CameraCentre;
        camera.transform.position = new Vector3(c.x, c.y, LevelView.CameraZ);
    }

    /// <summary>The palette tile of template <paramref name="index"/> (in <see cref="EditorPalette.Templates"/>' order), in world units.</summary>
    public static Rect Tile(int index)
    {
        var frame = LevelView.FieldFrame;
        float unit = CanvasPerUnit;
        float width = (PaletteColumn - 14) / unit;
        float step = frame.height / TilesPerColumn;
        bool left = index < TilesPerColumn;
        int row = index % TilesPerColumn;
        float x = left ? frame.xMin - 10 / unit - width : frame.xMax + 10 / unit;
        float top = frame.yMax - row * step;
        return new Rect(x, top - step + 4 / unit, width, step - 8 / unit);
    }

    /// <summary>The palette tile under a world point, or -1.</summary>
    public static int TileAt(Vector2 world)
    {
        for (int i = 0; i < EditorPalette.Templates.Count; i++)
            if (Tile(i).Contains(world)) return i;
        return -1;
    }

    /// <summary>Whether a world point lies on the playing field (inside its frame).</summary>
    public static bool OnField(Vector2 world) =>
        world.x >= LevelPrefabLibrary.FieldLeft && world.x <= LevelPrefabLibrary.FieldRight && world.y >= LevelPrefabLibrary.FieldBottom && world.y <= LevelPrefabLibrary.FieldTop;
}
