using Impelo.Engine;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The editor's mouse and keys, on the level of <see cref="EditorSession.Current"/>: a press on a palette tile
/// drags a new object onto the field (released on the field it is placed there; a click on the tile puts it in
/// the middle); a press on an object selects it
/// and drags it along, or with Shift held scales it; the mouse wheel turns the object under the pointer (else the
/// selected one); G toggles the grid that places, turns and sizes snap to; Ctrl+Z undoes, Ctrl+Y and
/// Ctrl+Shift+Z redo, Delete removes and Ctrl+D duplicates the selection, F5 or T test-plays, Ctrl+S saves; a
/// press on a door while wiring wires (or unwires) the selected switch to it. A drag changes the level once, when
/// it ends, so one undo takes it back whole. Escape is handled by <see cref="EditorScreen"/>. One per editor scene.
/// </summary>
public sealed class LevelEditor : Component
{
    /// <summary>Grid step of places, world units.</summary>
    public const float GridStep = 0.25f;
    /// <summary>Degrees one wheel notch turns, on the grid and off it.</summary>
    public const float SnapTurn = 15f, FreeTurn = 5f;
    /// <summary>Grid step of sizes, world units.</summary>
    public const float ScaleStep = 0.05f;
    /// <summary>How far a press moves before it counts as a drag, world units.</summary>
    public const float DragThreshold = 0.04f;
    /// <summary>Where a duplicate lands from its original.</summary>
    public static readonly Vector2 DuplicateOffset = new(0.5f, -0.5f);

    static readonly HashSet<string> scaledEvenly =
    [
        LevelPrefabLibrary.BallName, LevelPrefabLibrary.HoleName, LevelPrefabLibrary.StarName, LevelPrefabLibrary.WallRoundName,
        LevelPrefabLibrary.WallCornerName, DevicePrefabs.PortalName, DevicePrefabs.BallButtonName, DevicePrefabs.BallSensorName,
    ];

    enum Drag { None, FromPalette, Move, Scale }

    Drag drag;
    int dragIndex = -1;
    Vector2 pressWorld, startPosition, startScale;
    bool dragged;
    Camera? mainCamera;

    /// <summary>The template being dragged from the palette, or null.</summary>
    public string? DraggedTemplate { get; private set; }

    /// <summary>Where the pointer is on the world while a template is dragged from the palette.</summary>
    public Vector2 DragPoint { get; private set; }

    /// <summary>True while the next press on a door wires the selected switch to it.</summary>
    public bool Wiring { get; set; }

    /// <summary>Raised after every change the editor made and after the selection changed, so the panels refresh.</summary>
    public event Action? changed;

    /// <summary>A short message for the status line (a refused test play, a saved file).</summary>
    public event Action<string>? said;

    static EditorSession? Editor => EditorSession.Current;

    /// <summary>True while the level's name takes typed keys instead of shortcuts.</summary>
    public bool Typing { get; set; }

    protected override void Start() => mainCamera = Camera.main;

    protected override void Update()
    {
        if (Editor is not { TestPlaying: false } editor || mainCamera == null) return;
        var input = Session.Input;
        HandlePointer(editor, input);
        if (drag == Drag.None && !Typing) HandleKeys(editor, input);
        if (drag == Drag.None && input.mouseScrollDelta != 0 && !input.IsPointerOverUI()) Turn(editor, input);
    }

    Vector2 World(Vector2 screen) => mainCamera!.ScreenToWorldPoint(screen);

    void HandlePointer(EditorSession editor, Input input)
    {
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var document = editor.Document;
        var world = World(touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (input.IsPointerOverUI()) return;
                Press(editor, world, input.shiftHeld);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                DragTo(editor, world);
                break;
            case TouchPhase.Ended:
                DragTo(editor, world);
                Release(editor, world);
                break;
            case TouchPhase.Canceled:
                CancelDrag(document);
                break;
        }
    }

    void Press(EditorSession editor, Vector2 world, bool shift)
    {
        var document = editor.Document;
        pressWorld = world;
        dragged = false;
        int tile = EditorLayout.TileAt(world);
        if (tile >= 0)
        {
            drag = Drag.FromPalette;
            DraggedTemplate = EditorPalette.Templates[tile];
            DragPoint = world;
            return;
        }
        if (!EditorLayout.OnField(world)) return;
        var objects = document.Objects;
        int hit = EditorPicking.Pick(objects, world, document.FieldRoot(document.EditingField));
        if (Wiring && editor.Selected >= 0)
        {
            Wiring = false;
            WireTo(editor, hit);
            return;
        }
        Select(editor, hit);
        if (hit < 0) return;
        drag = shift ? Drag.Scale : Drag.Move;
        dragIndex = hit;
        var t = objects[hit].transform;
        startPosition = t.localPosition;
        startScale = t.localScale;
    }

    void DragTo(EditorSession editor, Vector2 world)
    {
        if (drag == Drag.None) return;
        if (!dragged && (world - pressWorld).magnitude < DragThreshold) return;
        dragged = true;
        if (drag == Drag.FromPalette)
        {
            DragPoint = world;
            return;
        }
        var objects = editor.Document.Objects;
        if (dragIndex >= objects.Count) return;
        var t = objects[dragIndex].transform;
        // While the drag lasts the object follows the pointer directly; the level changes once, on release.
        if (drag == Drag.Move)
        {
            var p = Snapped(editor, startPosition + (world - pressWorld));
            t.localPosition = new Vector3(p.x, p.y, t.localPosition.z);
        }
        else
        {
            var s = ScaleFor(editor, objects[dragIndex], world);
            t.localScale = new Vector3(s.x, s.y, t.localScale.z);
        }
    }

    void Release(EditorSession editor, Vector2 world)
    {
        var document = editor.Document;
        var was = drag;
        drag = Drag.None;
        if (was == Drag.FromPalette)
        {
            string template = DraggedTemplate!;
            DraggedTemplate = null;
            // A click on a tile puts the piece in the middle of the field; a drag puts it where it is dropped, and a
            // drop off the field puts nothing.
            if (!dragged) world = Vector2.zero;
            else if (!EditorLayout.OnField(world) && template != LevelPrefabLibrary.PlayingFieldName) { changed?.Invoke(); return; }
            Place(editor, template, world);
            return;
        }
        if (was is Drag.Move or Drag.Scale && dragged && dragIndex < document.Objects.Count)
        {
            var t = document.Objects[dragIndex].transform;
            Vector2 to = t.localPosition, size = t.localScale;
            t.localPosition = new Vector3(startPosition.x, startPosition.y, t.localPosition.z);
            t.localScale = new Vector3(startScale.x, startScale.y, t.localScale.z);
            if (was == Drag.Move && to != startPosition) document.Move(dragIndex, to);
            if (was == Drag.Scale && size != startScale) document.Scale(dragIndex, size);
            changed?.Invoke();
        }
    }

    void CancelDrag(LevelDocument document)
    {
        if (drag is Drag.Move or Drag.Scale && dragIndex < document.Objects.Count)
        {
            var t = document.Objects[dragIndex].transform;
            t.localPosition = new Vector3(startPosition.x, startPosition.y, t.localPosition.z);
            t.localScale = new Vector3(startScale.x, startScale.y, t.localScale.z);
        }
        drag = Drag.None;
        DraggedTemplate = null;
    }

    /// <summary>Places a new instance of a palette template at a world point (snapped) and selects it.</summary>
    public void Place(EditorSession editor, string template, Vector2 world)
    {
        var document = editor.Document;
        try
        {
            int index = document.Place(template, Snapped(editor, world));
            if (template == LevelPrefabLibrary.PlayingFieldName)
            {
                document.EditingField = document.Objects[index].GetComponent<Play.PlayingField>()!.Index;
                index = -1;
            }
            Select(editor, index);
        }
        catch (InvalidOperationException e)
        {
            said?.Invoke(e.Message);
        }
    }

    void WireTo(EditorSession editor, int door)
    {
        var document = editor.Document;
        if (door < 0 || document.Objects[door].GetComponentInChildren<Play.Devices.TriggeredDoor>(includeInactive: true) == null)
        {
            said?.Invoke("Wiring cancelled: click a door to wire the switch to it.");
            changed?.Invoke();
            return;
        }
        if (document.DoorsOf(editor.Selected).Contains(door)) document.Unwire(editor.Selected, door);
        else document.Wire(editor.Selected, door);
        changed?.Invoke();
    }

    void Turn(EditorSession editor, Input input)
    {
        var document = editor.Document;
        int target = EditorPicking.Pick(document.Objects, World(input.pointerPosition), document.FieldRoot(document.EditingField));
        if (target < 0) target = editor.Selected;
        if (target < 0 || LevelDocument.TemplateOf(document.Objects[target]) == LevelPrefabLibrary.PlayingFieldName) return;
        float step = editor.Snap ? SnapTurn : FreeTurn;
        float angle = document.Objects[target].transform.localEulerAngles.z + step * MathF.Round(input.mouseScrollDelta);
        if (editor.Snap) angle = MathF.Round(angle / SnapTurn) * SnapTurn;
        document.Rotate(target, angle);
        Select(editor, target);
    }

    void HandleKeys(EditorSession editor, Input input)
    {
        var document = editor.Document;
        bool control = input.controlHeld;
        if (control && input.GetKeyDown(Key.Z)) Do(input.shiftHeld ? document.Redo() : document.Undo(), editor);
        else if (control && input.GetKeyDown(Key.Y)) Do(document.Redo(), editor);
        else if (control && input.GetKeyDown(Key.D)) Duplicate(editor);
        else if (control && input.GetKeyDown(Key.S)) Save(editor);
        else if (input.GetKeyDown(Key.Delete) || (input.GetKeyDown(Key.Backspace) && !control)) Delete(editor);
        else if (!control && input.GetKeyDown(Key.G)) ToggleGrid(editor);
        else if (!control && (input.GetKeyDown(Key.F5) || input.GetKeyDown(Key.T))) TestPlay(editor);
    }

    void Do(bool happened, EditorSession editor)
    {
        if (!happened) return;
        // Undo builds the level again: the selection, or the field being edited, may no longer exist.
        var document = editor.Document;
        if (editor.Selected >= document.Objects.Count) editor.Selected = -1;
        if (!document.FieldNumbers.Contains(document.EditingField) && document.FieldNumbers.Count > 0) document.EditingField = document.FieldNumbers[0];
        Wiring = false;
        changed?.Invoke();
    }

    public void Undo() { if (Editor is { } e) Do(e.Document.Undo(), e); }
    public void Redo() { if (Editor is { } e) Do(e.Document.Redo(), e); }

    public void Delete(EditorSession editor)
    {
        if (editor.Selected < 0) return;
        editor.Document.Delete(editor.Selected);
        Select(editor, -1);
    }

    public void Duplicate(EditorSession editor)
    {
        if (editor.Selected < 0) return;
        try { Select(editor, editor.Document.Duplicate(editor.Selected, DuplicateOffset)); }
        catch (InvalidOperationException e) { said?.Invoke(e.Message); }
    }

    public void ToggleGrid(EditorSession editor)
    {
        editor.Snap = !editor.Snap;
        said?.Invoke(editor.Snap ? "Grid on: places snap to " + GridStep.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and turns to " + SnapTurn + "°." : "Grid off: free placing.");
        changed?.Invoke();
    }

    public void TestPlay(EditorSession editor)
    {
        if (!editor.TestPlay(Session, out string? problem)) said?.Invoke(problem ?? "The level cannot be played.");
    }

    public void Save(EditorSession editor)
    {
        if (EditorSession.DataDirectory is not { } data) { said?.Invoke("There is no data folder to save into."); return; }
        try
        {
            editor.Save(data);
            said?.Invoke("Saved as " + editor.Document.Name + (editor.Won ? ", with the win that proves it." : "."));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("LevelEditor: The level " + editor.Document.Name + " was not saved: " + e.Message);
            said?.Invoke("Not saved: " + e.Message);
        }
        changed?.Invoke();
    }

    /// <summary>Selects an object (-1: none); wiring stops.</summary>
    public void Select(EditorSession editor, int index)
    {
        if (index != editor.Selected) Wiring = false;
        editor.Selected = index;
        changed?.Invoke();
    }

    // Off the grid places still keep to hundredths: the level file reads 1.2, not 1.1999998.
    Vector2 Snapped(EditorSession editor, Vector2 p)
    {
        float step = editor.Snap ? GridStep : 0.01f;
        return new Vector2(MathF.Round(p.x / step) * step, MathF.Round(p.y / step) * step);
    }

    // Shift-drag: the box's edge under the pointer follows it (the object stays centred); round things grow evenly.
    Vector2 ScaleFor(EditorSession editor, GameObject target, Vector2 world)
    {
        var t = target.transform;
        float angle = t.eulerAngles.z;
        Vector2 centre = t.position;
        Vector2 from = Vector2.Rotate(pressWorld - centre, -angle), to = Vector2.Rotate(world - centre, -angle);
        Vector2 s;
        if (scaledEvenly.Contains(LevelDocument.TemplateOf(target)))
        {
            float k = to.magnitude / MathF.Max(from.magnitude, 0.1f);
            s = startScale * k;
        }
        else
        {
            // The pointer's distance from the middle along each axis, against the half-size it grabbed.
            float kx = MathF.Abs(from.x) < 0.05f ? 1 : MathF.Abs(to.x) / MathF.Abs(from.x);
            float ky = MathF.Abs(from.y) < 0.05f ? 1 : MathF.Abs(to.y) / MathF.Abs(from.y);
            s = new Vector2(startScale.x * kx, startScale.y * ky);
        }
        float step = editor.Snap ? ScaleStep : 0.01f;
        s = new Vector2(MathF.Max(step, MathF.Round(s.x / step) * step), MathF.Max(step, MathF.Round(s.y / step) * step));
        return new Vector2(Math.Clamp(s.x, LevelDocument.MinScale, LevelDocument.MaxScale), Math.Clamp(s.y, LevelDocument.MinScale, LevelDocument.MaxScale));
    }
}
