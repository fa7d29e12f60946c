using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The type buttons of the force-field placement on their own canvas in the band below the field: a dark dock
/// centred on its buttons, one chunky button per type (the type's icon on a plate of its colour, the count left
/// or "∞", and the key that picks it in a corner), the selected one lifted and ringed, and the round cancel
/// button at the band's right end while a field is being prepared. The buttons are
/// real interface widgets, so a touch that begins on one belongs to the interface and never reaches the field.
/// Lives on the creator's object; <see cref="Build"/> makes it while the level scene is built.
/// </summary>
public sealed class ForceFieldButtonBar : Component
{
    /// <summary>Drawing order of the bar's canvas: over the level screen's HUD, under its panels' dim.</summary>
    public const int CanvasSortingOrder = 5;
    /// <summary>Size of a type button, the gap between two, and the dock's centre height, canvas units. The dock lies
    /// in the band below the field, so every point of the field can be touched.</summary>
    public static readonly Vector2 ButtonSize = new(176, 132);
    public const float ButtonGap = 20, DockY = LevelView.BottomBand / 2, CancelSize = 120;
    /// <summary>How far the selected button stands up, canvas units.</summary>
    public const float SelectedLift = 8;
    /// <summary>The dock's height and the room it leaves round its buttons, canvas units.</summary>
    const float DockHeight = 164, DockPadding = 20;
    /// <summary>Centre of the cancel button from the band's right end, canvas units.</summary>
    const float CancelInset = 70;

    [NonSerialized] ForceFieldCreator? creator;
    [NonSerialized] RectTransform? dockFill, dockShadow;
    [NonSerialized] Camera? mainCamera;
    // What the last layout showed: the selected type and which buttons were shown (bit k), so unchanged frames cost nothing.
    [NonSerialized] int laidSelection = int.MinValue, laidShown = -1;

    /// <summary>Builds the bar for <paramref name="creator"/>: the canvas, its buttons and the cancel button, wired to the creator.</summary>
    public static ForceFieldButtonBar Build(ForceFieldCreator creator)
    {
        var canvasObject = new GameObject("ForceFieldButtonsCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var canvas = canvasObject.transform;

        var bar = Place(canvas, "ForceFieldButtons", Bottom, new Vector2(0, DockY), new Vector2(1080, LevelView.BottomBand));
        // The dock under the buttons takes the touches between them, so a near miss never places a field.
        var dockSize = DockSizeFor(creator.ButtonCount);
        var shadow = Shadow(bar, Center, new Vector2(0, -6), dockSize, DockHeight / 2, spread: 26, drop: 10);
        var dockFill = Fill(bar, "Dock", Center, Vector2.zero, dockSize, new Color(0.07f, 0.09f, 0.16f, 0.88f), DockHeight / 2, raycast: true);
        var buttons = new ForceFieldTypeButton[creator.ButtonCount];
        for (int k = 0; k < buttons.Length; k++) buttons[k] = TypeButton(bar, creator, k);

        // The shoulder buttons step through the kinds while a gamepad is in use.
        Screens.GamepadPrompt.Add(bar, "LB", Center, new Vector2(-BarPromptX, 0));
        Screens.GamepadPrompt.Add(bar, "RB", Center, new Vector2(BarPromptX, 0));
        var cancel = CancelButton(canvas);
        cancel.onClick.AddListener(creator.CancelForceField);

        creator.buttonsParent = bar.gameObject;
        creator.buttons = buttons;
        creator.cancelButton = cancel;
        var component = creator.gameObject.AddComponent<ForceFieldButtonBar>();
        component.dockFill = (RectTransform)dockFill.transform;
        component.dockShadow = (RectTransform)shadow.transform;
        cancel.gameObject.SetActive(false);
        creator.UpdateButtons();
        creator.SetButtonsParentActive(true);
        return component;
    }

    /// <summary>The round red cancel button with a cross; the button sits on its root, so showing or hiding it takes all of it.</summary>
    const float BarPromptX = 330;

    static Button CancelButton(Transform canvas)
    {
        var size = new Vector2(CancelSize, CancelSize);
        var root = Place(canvas, "CancelButton", BottomRight, new Vector2(-CancelInset, DockY), size);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var button = root.gameObject.AddComponent<Button>();
        root.gameObject.AddComponent<Impelo.Game.Audio.ButtonClickSound>();
        Shadow(root, Center, new Vector2(0, -8), size, CancelSize / 2, spread: 14, drop: 6);
        Fill(root, "Lip", Center, new Vector2(0, -10), size, ScreenStyle.Lip(ScreenStyle.Red), CancelSize / 2);
        var face = Fill(root, "Face", Center, Vector2.zero, size, ScreenStyle.Red, CancelSize / 2);
        var glyph = Place(face.transform, "Glyph", Center, Vector2.zero, size * 0.5f).gameObject.AddComponent<IconGlyph>();
        glyph.kind = IconGlyphKind.Close;
        glyph.color = ScreenStyle.WhiteInk;
        glyph.accentColor = ScreenStyle.Red;
        button.targetGraphic = face;
        return button;
    }

    static ForceFieldTypeButton TypeButton(Transform bar, ForceFieldCreator creator, int type)
    {
        var size = ButtonSize;
        const float corner = 44;
        var root = Place(bar, "ForceFieldButton" + type, Center, Vector2.zero, size);
        // The whole button takes the touch: a clear image over its rectangle.
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var button = root.gameObject.AddComponent<Button>();
        root.gameObject.AddComponent<Impelo.Game.Audio.ButtonClickSound>();
        int k = type;
        button.onClick.AddListener(() => creator.SetCurrentForceField(k));
        Screens.KeyBoundButton.Add(button, Progress.KeyBindings.ForceFieldActions[k]);

        var colour = LevelPalette.OfForceField(type);
        Shadow(root, Center, new Vector2(0, -10), size, corner, spread: 18, drop: 8);
        Fill(root, "Lip", Center, new Vector2(0, -12), size, ScreenStyle.Lip(colour), corner);
        var ring = Fill(root, "Ring", Center, Vector2.zero, size + new Vector2(14, 14), Color.white, corner + 7);
        var plate = Fill(root, "Plate", Center, Vector2.zero, size, colour, corner);
        button.targetGraphic = plate;
        var count = Label(root, "Count", "", Center, new Vector2(40, -2), new Vector2(90, 100), 72, ScreenStyle.WhiteInk);
        Fill(plate.transform, "Gloss", Top, new Vector2(0, -size.y * 0.2f), new Vector2(size.x - corner, size.y * 0.28f), Color.white.WithAlpha(0.16f), size.y * 0.14f);
        var data = type < creator.forceFields.Length ? creator.forceFields[type] : null;
        if (data?.Icon != null)
        {
            var icon = Place(plate.transform, "Icon", Center, new Vector2(-40, 0), new Vector2(88, 88)).gameObject.AddComponent<Image>();
            icon.sprite = data.Icon;
            icon.raycastTarget = false;
        }
        count.raycastTarget = false;
        KeyCap(root, type, corner);
        // The plate darkens while pressed.
        button.targetGraphic = plate;
        return new ForceFieldTypeButton(button, ring, plate, count);
    }

    /// <summary>The key that picks the type (1 to 4), on a small dark cap in the button's upper left corner.</summary>
    static void KeyCap(Transform button, int type, float corner)
    {
        const float cap = 44;
        var at = new Vector2(-ButtonSize.x / 2 + cap / 2 + 2, ButtonSize.y / 2 - cap / 2 - 2);
        var plate = Fill(button, "KeyCap", Center, at, new Vector2(cap, cap), new Color(0.05f, 0.07f, 0.13f, 0.78f), MathF.Min(cap / 2, corner / 2));
        plate.raycastTarget = false;
        var label = Label(plate.transform, "Key", (type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Center, new Vector2(0, 1), new Vector2(cap, cap), 32, ScreenStyle.WhiteInk, font: "ui");
        label.raycastTarget = false;
    }

    /// <summary>The dock's size round <paramref name="shown"/> buttons side by side.</summary>
    static Vector2 DockSizeFor(int shown)
    {
        int n = Math.Max(1, shown);
        return new Vector2(n * ButtonSize.x + (n - 1) * ButtonGap + 2 * DockPadding, DockHeight);
    }

    /// <summary>The dock's rectangle on the reference canvas (for layout checks).</summary>
    public Rect DockCanvasRect => dockFill == null ? default : dockFill.worldRect;

    protected override void Awake()
    {
        creator = GetComponent<ForceFieldCreator>();
    }

    protected override void Update()
    {
        if (creator == null) return;
        // Backspace is the desktop's cancel while a field is held.
        if (creator.preparing && Session.Input.GetKeyDown(Key.Backspace)) creator.CancelForceField();
    }

    protected override void LateUpdate() => Layout();

    /// <summary>Places the shown buttons side by side, centred, fits the dock round them, and lifts and rings the selected one.</summary>
    void Layout()
    {
        if (creator == null) return;
        var buttons = creator.buttons;
        int shown = 0, mask = 0;
        for (int k = 0; k < buttons.Length; k++)
            if (buttons[k].Button.gameObject.activeSelf) { shown++; mask |= 1 << k; }
        if (mask == laidShown && creator.currentForceField == laidSelection) return;
        laidShown = mask;
        laidSelection = creator.currentForceField;
        float step = ButtonSize.x + ButtonGap;
        float left = -(shown - 1) * step / 2;
        var dockSize = DockSizeFor(shown);
        // With every field spent the dock goes too: an empty tray would only cover the band.
        if (dockFill != null) { dockFill.sizeDelta = dockSize; dockFill.gameObject.SetActive(shown > 0); }
        if (dockShadow != null) { dockShadow.sizeDelta = dockSize; dockShadow.gameObject.SetActive(shown > 0); }
        int index = 0;
        for (int k = 0; k < buttons.Length; k++)
        {
            var b = buttons[k];
            if (!b.Button.gameObject.activeSelf) continue;
            bool selected = k == creator.currentForceField;
            var rt = (RectTransform)b.Button.transform;
            rt.anchoredPosition = new Vector2(left + index * step, selected ? SelectedLift : 0);
            b.Ring.color = selected ? Color.white.WithAlpha(0.95f) : Color.clear;
            index++;
        }
    }

    /// <summary>Centre of type button k in world units (for hints that point at it), or null when it is hidden.</summary>
    public Vector2? ButtonCentre(int k)
    {
        if (creator == null || k < 0 || k >= creator.buttons.Length) return null;
        var b = creator.buttons[k].Button;
        if (!b.gameObject.activeInHierarchy || b.transform is not RectTransform rt) return null;
        if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = Camera.main;
        if (mainCamera == null) return null;
        var canvasPoint = rt.worldCenter;
        var screen = Session.Screen;
        float w = screen.width <= 0 ? RectTransform.ReferenceSize.x : screen.width;
        float h = screen.height <= 0 ? RectTransform.ReferenceSize.y : screen.height;
        return mainCamera.ScreenToWorldPoint(new Vector2(canvasPoint.x * w / RectTransform.ReferenceSize.x, canvasPoint.y * h / RectTransform.ReferenceSize.y));
    }
}
