using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>Small builders for the map screen's interface objects: placed rectangles, rounded panels, labels, buttons.</summary>
internal static class LevelMapWidgets
{
    public static readonly Color Ink = Color.FromHex("#2B3347");
    // Secondary text (the bridge's time left): 5.4:1 on the paper, over the 4.5:1 readable text needs.
    public static readonly Color SoftInk = Color.FromHex("#5E6679");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Shadow = new(0.02f, 0.04f, 0.08f, 0.3f);

    /// <summary>An interface object centred on <paramref name="center"/>, measured from the parent's lower-left corner.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.sizeDelta = size;
        rect.anchoredPosition = center;
        return rect;
    }

    /// <summary>An interface object stretched over its parent's whole rectangle.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.sizeDelta = Vector2.zero;
        rect.anchoredPosition = Vector2.zero;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 center, Vector2 size, Color color, float cornerRadius, bool raycast = false)
    {
        var image = Place(parent, name, center, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded panel over a soft shadow offset down and to the right.</summary>
    public static Image RaisedPanel(Transform parent, string name, Vector2 center, Vector2 size, Color color, float cornerRadius, float lift = 12, bool raycast = false)
    {
        Panel(parent, name + " Shadow", center + new Vector2(lift * 0.4f, -lift), size, Shadow, cornerRadius);
        return Panel(parent, name, center, size, color, cornerRadius, raycast);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 center, Vector2 size, float fontSize, Color color, string font = "display")
    {
        var label = Place(parent, name, center, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A big raised button: a darker side under the face, the face takes the touch, the label sits on it.</summary>
    public static Button RaisedButton(Transform parent, string name, string text, Vector2 center, Vector2 size, Color face, float fontSize, out Text label)
    {
        var side = Color.Lerp(face, Color.black, 0.25f);
        float corner = MathF.Min(48, size.y / 2);
        Panel(parent, name + " Shadow", center + new Vector2(6, -20), size, Shadow, corner);
        Panel(parent, name + " Side", center + new Vector2(0, -10), size, side, corner);
        var image = Panel(parent, name, center, size, face, corner, raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        label = Label(image.transform, "Label", text, size / 2, size, fontSize, Color.white);
        return button;
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 center)
    {
        var size = new Vector2(110, 110);
        Panel(parent, "Close Shadow", center + new Vector2(4, -8), size, Shadow, 55);
        var face = Panel(parent, "Close", center, size, Color.FromHex("#E8554E"), 55, raycast: true);
        for (int k = 0; k < 2; k++)
        {
            var bar = Panel(face.transform, "Cross", size / 2, new Vector2(60, 14), Color.white, 7);
            bar.transform.localRotation = Quaternion.Euler(0, 0, k == 0 ? 45 : -45);
        }
        return face.gameObject.AddComponent<Button>();
    }
}
