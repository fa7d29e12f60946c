/*
 * Assembles the demo's interface as a tree of engine objects in one call to Build, which DemoScene
 * makes last when it builds its scene. Panel and Label both go through Place, so positions count
 * from the parent's lower-left corner, with y growing upward. Creation order matters because later
 * siblings lie over earlier ones: shadows come before faces, and the iris after them all. The
 * button and two labels are finally handed to DemoTapCounter.
 */
using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary demo: the interface over the box, made of the engine's widgets on a 1080 x 1920 canvas. A title
/// panel, a label the button changes, a coin label with a sprite tag, the button, and the opening iris on top.
/// </summary>
public static class DemoInterface
{
    static readonly Color ink = new(0.96f, 0.97f, 1f), softInk = new(0.80f, 0.85f, 0.92f);
    static readonly Color panel = new(0.10f, 0.14f, 0.21f, 0.6f), shadow = new(0.02f, 0.04f, 0.08f, 0.35f);
    static readonly Color buttonFace = new(1f, 0.56f, 0.22f), buttonSide = new(0.80f, 0.38f, 0.12f);

    public static void Build()
    {
        DemoCoinIcon.Register();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasObject = new GameObject("Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;

        Panel(canvas, "Title Shadow", new Vector2(548, 1683), new Vector2(960, 330), shadow, raycast: false);
        Panel(canvas, "Title Panel", new Vector2(540, 1695), new Vector2(960, 330), panel, raycast: false);
        Label(canvas, "Title", "Impelo", new Vector2(540, 1765), new Vector2(900, 170), 150, ink);
        // This label and the coin label start empty and are passed to the counter at the end of
        // Build.
        var label = Label(canvas, "Tap Label", "", new Vector2(540, 1610), new Vector2(900, 80), 62, softInk);
        var coins = Label(canvas, "Coin Label", "", new Vector2(540, 1470), new Vector2(900, 90), 70, ink);

        var buttonCenter = new Vector2(540, 180);
        var buttonSize = new Vector2(520, 150);
        Panel(canvas, "Button Shadow", buttonCenter + new Vector2(8, -18), buttonSize, shadow, raycast: false);
        // Ten units lower than the face at the same size, so a darker strip shows below it as the
        // button's thickness.
        Panel(canvas, "Button Side", buttonCenter + new Vector2(0, -10), buttonSize, buttonSide, raycast: false);
        var face = Panel(canvas, "Button", buttonCenter, buttonSize, buttonFace, raycast: true);
        var button = face.gameObject.AddComponent<Button>();
        // The parent here is the button face, so the centre is relative to its 520 x 150
        // rectangle: y = 80 puts the text 5 units above the middle.
        Label(face.transform, "Button Text", "Tap me!", new Vector2(260, 80), buttonSize, 72, ink).raycastTarget = false;

        var iris = new GameObject("Iris", rect: true);
        iris.transform.SetParent(canvas, false);
        var irisRect = (RectTransform)iris.transform;
        // Anchors on opposite corners with a zero sizeDelta make the rectangle as large as the
        // canvas.
        irisRect.anchorMin = Vector2.zero;
        irisRect.anchorMax = Vector2.one;
        irisRect.sizeDelta = Vector2.zero;
        iris.AddComponent<DemoIris>();

        var counter = canvasObject.AddComponent<DemoTapCounter>();
        counter.button = button;
        counter.label = label;
        counter.coinLabel = coins;
    }

    static Image Panel(Transform parent, string name, Vector2 center, Vector2 size, Color color, bool raycast)
    {
        var image = Place(parent, name, center, size).AddComponent<Image>();
        image.color = color;
        // Half the height caps the radius on low panels: 150 high gives min(60, 75) = 60, while 80
        // high would give 40.
        image.cornerRadius = MathF.Min(60, size.y / 2);
        image.raycastTarget = raycast;
        return image;
    }

    static Text Label(Transform parent, string name, string text, Vector2 center, Vector2 size, float fontSize, Color color)
    {
        var label = Place(parent, name, center, size).AddComponent<Text>();
        label.text = text;
        label.font = "display";
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>An interface object whose rectangle is centred on a point of its parent's rectangle (from its lower-left corner).</summary>
    static GameObject Place(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        // With both anchors on one point, sizeDelta is the full size; with anchors apart it would
        // be added to the parent's extent.
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.sizeDelta = size;
        rect.anchoredPosition = center;
        return go;
    }
}
