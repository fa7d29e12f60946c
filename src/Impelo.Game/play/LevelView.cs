using Impelo.Engine;
using Impelo.Game.Templates;

namespace Impelo.Game.Play;

/// <summary>
/// The level scene's layout on the 9:16 reference canvas (1080 x 1920): a band along the top for the pause and
/// restart buttons and the power-ups, a band along the bottom for the force-field strip, and the playing field
/// with its frame scaled to fill what is left, centred in it. The HUD never covers the field or its walls, so
/// every point of the field can be touched. The camera settings follow from the bands and the frame.
/// </summary>
public static class LevelView
{
    /// <summary>Height of the HUD bands along the top and the bottom of the canvas, canvas units.</summary>
    public const float TopBand = 184, BottomBand = 196;
    /// <summary>The least space left and right of the field's frame, canvas units.</summary>
    public const float SideMargin = 24;
    /// <summary>Depth of the main camera.</summary>
    public const float CameraZ = -10f;

    static readonly Vector2 reference = RectTransform.ReferenceSize;

    /// <summary>The field's frame, walls included, in world units (the field's inside plus a wall all round).</summary>
    public static Rect FieldFrame
    {
        get
        {
            float t = LevelPrefabLibrary.FrameThickness;
            return new Rect(LevelPrefabLibrary.FieldLeft - t, LevelPrefabLibrary.FieldBottom - t,
                LevelPrefabLibrary.FieldRight - LevelPrefabLibrary.FieldLeft + 2 * t, LevelPrefabLibrary.FieldTop - LevelPrefabLibrary.FieldBottom + 2 * t);
        }
    }

    /// <summary>Canvas units per world unit: the frame fills the space between the bands, or the width, whichever is tighter.</summary>
    public static float CanvasPerUnit
    {
        get
        {
            var frame = FieldFrame;
            return MathF.Min((reference.y - TopBand - BottomBand) / frame.height, (reference.x - 2 * SideMargin) / frame.width);
        }
    }

    /// <summary>The camera's half-height in world units.</summary>
    public static float OrthographicSize => reference.y / 2 / CanvasPerUnit;

    /// <summary>Where the camera looks: the frame's centre sits in the middle of the space between the bands.</summary>
    public static Vector2 CameraCentre
    {
        get
        {
            var frame = FieldFrame;
            float middle = BottomBand + (reference.y - TopBand - BottomBand) / 2;
            return new Vector2(frame.center.x, frame.center.y - (middle - reference.y / 2) / CanvasPerUnit);
        }
    }

    /// <summary>The whole view in world units, centred on <see cref="CameraCentre"/>.</summary>
    public static Vector2 ViewSize => new(2 * OrthographicSize * reference.x / reference.y, 2 * OrthographicSize);

    /// <summary>The canvas point of a world point when the camera stands as laid out.</summary>
    public static Vector2 CanvasOf(Vector2 world) => reference / 2 + (world - CameraCentre) * CanvasPerUnit;

    /// <summary>The field's frame on the canvas.</summary>
    public static Rect FieldFrameOnCanvas
    {
        get
        {
            var frame = FieldFrame;
            var min = CanvasOf(frame.min);
            return new Rect(min.x, min.y, frame.width * CanvasPerUnit, frame.height * CanvasPerUnit);
        }
    }

    /// <summary>Stands a camera as laid out.</summary>
    public static void Apply(Camera camera)
    {
        camera.orthographicSize = OrthographicSize;
        var c = CameraCentre;
        camera.transform.position = new Vector3(c.x, c.y, CameraZ);
    }
}
