using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Style;

/// <summary>
/// Builds the pieces the level screens are made of, in the look of <see cref="ScreenStyle"/>: placed rectangles,
/// labels, rounded panels with a soft shadow, chunky buttons with a darker lip, and pop-up panels over a dim.
/// Positions are canvas units of the parent's rectangle measured from the given anchor. Used while a scene is
/// built; allocates the objects it makes.
/// </summary>
public static class ScreenWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An interface object centred at <paramref name="position"/> from the anchor point of its parent.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An interface object stretched over its parent's whole rectangle.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        return rt;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, string font = "display", TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Place(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded, filled rectangle; never a touch target unless <paramref name="raycast"/>.</summary>
    public static Image Fill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner, bool raycast = false)
    {
        var image = Place(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A soft shadow for a shape of the given rectangle (add it before the shape).</summary>
    public static SoftShadow Shadow(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float corner, float spread = 30, float drop = 16)
    {
        var shadow = Place(parent, "Shadow", anchor, position, size).gameObject.AddComponent<SoftShadow>();
        shadow.cornerRadius = corner;
        shadow.spread = spread;
        shadow.offset = new Vector2(0, -drop);
        return shadow;
    }

    /// <summary>A light rounded panel with a soft shadow; its face takes touches (so they do not fall through).</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, float corner = ScreenStyle.PanelCorner)
    {
        Shadow(parent, anchor, position, size, corner);
        return Fill(parent, name, anchor, position, size, face ?? ScreenStyle.PanelFace, corner, raycast: true);
    }

    /// <summary>
    /// A chunky button: shadow, a darker lip under the face, the face (the touch target, with the click sound), and
    /// on it an optional glyph and a label. Returns the button on the face; the whole button is the face's parent.
    /// </summary>
    public static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        string text, IconGlyphKind? glyph = null, float fontSize = 70)
    {
        var root = Place(parent, name, anchor, position, size);
        float corner = MathF.Min(ScreenStyle.ButtonCorner, size.y / 2);
        Shadow(root, Center, new Vector2(0, -10), size, corner, spread: 18, drop: 8);
        Fill(root, "Lip", Center, new Vector2(0, -12), size, ScreenStyle.Lip(face), corner);
        var faceImage = Fill(root, "Face", Center, Vector2.zero, size, face, corner, raycast: true);
        // A lighter band on the upper half makes the face read as rounded.
        Fill(faceImage.transform, "Gloss", Top, new Vector2(0, -size.y * 0.22f), new Vector2(size.x - corner, size.y * 0.3f),
            Color.white.WithAlpha(0.16f), size.y * 0.15f);
        var button = faceImage.gameObject.AddComponent<Button>();
        faceImage.gameObject.AddComponent<ButtonClickSound>();
        float textX = 0;
        if (glyph is { } kind)
        {
            float iconSize = size.y * 0.5f;
            float x = text.Length == 0 ? 0 : -size.x / 2 + size.y * 0.55f;
            var icon = Place(faceImage.transform, "Glyph", Center, new Vector2(x, 0), new Vector2(iconSize, iconSize)).gameObject.AddComponent<IconGlyph>();
            icon.kind = kind;
            icon.color = ScreenStyle.WhiteInk;
            icon.accentColor = face;
            textX = text.Length == 0 ? 0 : size.y * 0.3f;
        }
        if (text.Length > 0)
        {
            var label = Label(faceImage.transform, "Label", text, Center, new Vector2(textX, 0), new Vector2(size.x - 40, size.y), fontSize, ScreenStyle.WhiteInk);
            label.richText = true;
        }
        return button;
    }

    /// <summary>A round button with a glyph, in the chunky style.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color face, IconGlyphKind glyph, bool lip = true)
    {
        var size = new Vector2(diameter, diameter);
        var root = Place(parent, name, anchor, position, size);
        Shadow(root, Center, new Vector2(0, -8), size, diameter / 2, spread: 14, drop: 6);
        if (lip) Fill(root, "Lip", Center, new Vector2(0, -10), size, ScreenStyle.Lip(face), diameter / 2);
        var faceImage = Fill(root, "Face", Center, Vector2.zero, size, face, diameter / 2, raycast: true);
        var button = faceImage.gameObject.AddComponent<Button>();
        faceImage.gameObject.AddComponent<ButtonClickSound>();
        var icon = Place(faceImage.transform, "Glyph", Center, Vector2.zero, size * 0.5f).gameObject.AddComponent<IconGlyph>();
        icon.kind = glyph;
        icon.color = ScreenStyle.WhiteInk;
        icon.accentColor = face;
        return button;
    }

    /// <summary>The object of a button made by <see cref="PillButton"/> or <see cref="RoundButton"/> (the face's parent).</summary>
    public static GameObject Whole(Button button) => button.transform.parent!.gameObject;

    /// <summary>
    /// A pop-up: a full-screen dim that takes every touch (optionally a button of its own), and over it the "Box"
    /// that the pop-up motion scales, with a shadowed panel and a coloured header bearing the title. Starts hidden.
    /// </summary>
    public static (GameObject root, RectTransform box, Text title) Popup(Transform parent, string name, Vector2 boxPosition, Vector2 boxSize,
        string title, Color header, bool dim = true)
    {
        var root = Stretch(parent, name).gameObject;
        // The root takes every touch; the dim is the blurred game behind the panel (a plain dim where that cannot be).
        var blocker = root.AddComponent<Image>();
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        if (dim) Stretch(root.transform, "BlurredBackground").gameObject.AddComponent<Fx.BlurredBackgroundImage>().color = ScreenStyle.Dim;
        root.AddComponent<CanvasGroup>();
        var box = Place(root.transform, PopupBox.BoxName, Center, boxPosition, boxSize);
        Panel(box, "Face", Center, Vector2.zero, boxSize);
        var headerSize = new Vector2(boxSize.x - 120, 150);
        var headerPos = new Vector2(0, boxSize.y / 2 - 10);
        Fill(box, "HeaderLip", Center, headerPos + new Vector2(0, -12), headerSize, ScreenStyle.Lip(header), 60);
        Fill(box, "Header", Center, headerPos, headerSize, header, 60);
        var titleLabel = Label(box, "Title", title, Center, headerPos + new Vector2(0, 4), headerSize, 84, ScreenStyle.WhiteInk);
        root.AddComponent<PopupBox>();
        root.SetActive(false);
        return (root, box, titleLabel);
    }
}
