/*
 * Builds the editor's canvas once and then keeps it in step with the open level. Build lays out
 * the fixed widgets and attaches their click handlers, which look up the current EditorSession
 * when they run and then act on its document or hand the work to LevelEditor. Document edits raise
 * Revision; Update compares it with the last value drawn and calls Refresh, as LevelEditor's
 * changed event also does. Refresh redraws the fixed texts and colours and lets FillProperties
 * destroy and rebuild the controls of the selection. Build sets Editor before Start runs, because
 * Start subscribes to its events.
 */
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Style;
using Impelo.Game.Templates;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Editor;

/// <summary>
/// The editor's panels around the field: the toolbar (back, the level's name, which a click lets the player
/// retype, Test play, Save, Finish), the tools row (undo, redo, duplicate, delete, grid, the playing fields), the
/// properties of the selected object (its values, and for a switch the doors it opens), the force-field
/// allotment per kind, and the status line. Escape backs out: the name being typed, the wiring, the selection,
/// then the editor itself, asking first when there are unsaved changes. One per editor scene.
/// </summary>
public sealed class EditorScreen : Component
{
    public const string UnsavedTitle = "Unsaved changes";
    public const string IdleHint = "Drag pieces onto the field · drag to move · Shift-drag to size · wheel to turn";

    /// <summary>
    /// Drives both BuildAllotment, where the order sets the columns from left to right, and
    /// Refresh, which fills in the counts. A kind left out here gets no counter, even when the
    /// level's file offers it.
    /// </summary>
    static readonly (ForceFieldTypes Kind, string Name, Color Color)[] kinds =
    [
        (ForceFieldTypes.Explosion, "Explosion", LevelPalette.Explosion), (ForceFieldTypes.Implosion, "Implosion", LevelPalette.Implosion),
        (ForceFieldTypes.RotationCCW, "Swirl left", LevelPalette.SwirlCCW), (ForceFieldTypes.RotationCW, "Swirl right", LevelPalette.SwirlCW),
    ];

    static readonly SessionStatic<EditorScreen> slot = new();

    /// <summary>The screen of the running editor scene, or null.</summary>
    public static EditorScreen? current => slot.Value is { IsDestroyed: false } screen ? screen : null;

    public LevelEditor? Editor;
    public Text? NameText, StatusText, PropertiesTitle;
    public RectTransform? Properties;
    public Button? GridButton, FinishButton;
    public GameObject? CloseQuestion;
    /// <summary>
    /// Filled once by BuildAllotment; Refresh looks the labels up by kind to write the counts.
    /// </summary>
    readonly Dictionary<ForceFieldTypes, Text> allotmentTexts = new();
    /// <summary>
    /// The position in this list is the playing field's number, counted from 0; Refresh relies on
    /// that when it colours the tabs.
    /// </summary>
    readonly List<Button> fieldTabs = new();
    string typedName = "";
    /// <summary>
    /// A message waiting to outlive one redraw: Say sets it, and the next Refresh shows it and
    /// empties it. The idle text that Refresh puts up by itself is not kept here.
    /// </summary>
    string status = "";
    /// <summary>
    /// The document's Revision at the last Refresh. Revisions count up from 0, so -1 matches none
    /// and the first comparison always leads to a redraw.
    /// </summary>
    int shownRevision = -1;

    /// <summary>The text of the status line.</summary>
    public string Status => status;

    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this screen; a newer screen may have put itself
        // there in its own Awake, and must stay registered.
        if (slot.Value == this) slot.Value = null;
    }

    protected override void Start()
    {
        // The subscription waits for Start because Build assigns Editor only after AddComponent
        // has returned, which is too late for Awake to count on.
        if (Editor != null)
        {
            Editor.changed += Refresh;
            Editor.said += Say;
        }
        Refresh();
    }

    /// <summary>
    /// Read afresh at each use rather than stored, since closing the editor empties it and opening
    /// another level replaces it. Handlers therefore test it for null on each click.
    /// </summary>
    static EditorSession? Session_ => EditorSession.Current;

    /// <summary>Builds the panels on the editor's canvas.</summary>
    public static EditorScreen Build(Transform canvas, LevelEditor editor)
    {
        var screen = canvas.gameObject.AddComponent<EditorScreen>();
        screen.Editor = editor;

        // The toolbar.
        var bar = Fill(canvas, "Toolbar", Top, new Vector2(0, -EditorLayout.TopBand / 2), new Vector2(1080, EditorLayout.TopBand), new Color(0.07f, 0.09f, 0.16f, 0.78f), 0, raycast: true);
        RoundButton(bar.transform, "BackButton", new Vector2(0, 0.5f), new Vector2(70, 4), 100, ScreenStyle.Red, IconGlyphKind.Back).onClick.AddListener(screen.RequestClose);
        var namePlate = Fill(bar.transform, "NamePlate", new Vector2(0, 0.5f), new Vector2(300, 4), new Vector2(320, 100), Color.white.WithAlpha(0.1f), 30, raycast: true);
        // The whole plate takes the click, not just the letters, so a short name is as easy to hit
        // as a long one.
        namePlate.gameObject.AddComponent<Button>().onClick.AddListener(screen.BeginRename);
        screen.NameText = Label(namePlate.transform, "Name", "", Center, Vector2.zero, new Vector2(300, 90), 46, ScreenStyle.WhiteInk);
        PillButton(bar.transform, "TestPlayButton", new Vector2(0, 0.5f), new Vector2(572, 4), new Vector2(200, 100), ScreenStyle.Green, "Play", IconGlyphKind.Play, 46)
            .onClick.AddListener(() => { if (Session_ is { } e) editor.TestPlay(e); });
        PillButton(bar.transform, "SaveButton", new Vector2(0, 0.5f), new Vector2(764, 4), new Vector2(160, 100), ScreenStyle.Blue, "Save", fontSize: 46)
            .onClick.AddListener(() => { if (Session_ is { } e) editor.Save(e); });
        screen.FinishButton = PillButton(bar.transform, "FinishButton", new Vector2(0, 0.5f), new Vector2(951, 4), new Vector2(190, 100), ScreenStyle.Orange, "Finish", fontSize: 44);
        screen.FinishButton.onClick.AddListener(screen.Finish);
        // Refresh sets the alpha of this group to dim the button as a whole, label included.
        // Without the group it finds nothing to dim and skips that step.
        Whole(screen.FinishButton).AddComponent<CanvasGroup>();

        // The bottom band: status, tools, properties, allotment.
        var band = Fill(canvas, "BottomBand", Bottom, new Vector2(0, EditorLayout.BottomBand / 2), new Vector2(1080, EditorLayout.BottomBand), new Color(0.07f, 0.09f, 0.16f, 0.78f), 0, raycast: true);
        screen.StatusText = Label(band.transform, "Status", "", Bottom, new Vector2(0, 518), new Vector2(1040, 56), 30, ScreenStyle.WhiteInk.WithAlpha(0.85f), font: "ui");
        screen.StatusText.wordWrap = true;
        BuildTools(screen, band.transform, editor);
        var properties = Panel(band.transform, "Properties", Bottom, new Vector2(0, 262), new Vector2(1040, 200), ScreenStyle.PanelFace, 36);
        screen.PropertiesTitle = Label(properties.transform, "Title", "", TopLeft, new Vector2(200, -36), new Vector2(360, 56), 40, ScreenStyle.Ink, alignment: TextAnchor.MiddleLeft);
        // Holds only what FillProperties makes, which destroys every child of it on each refresh.
        // The title sits beside it in the panel and so survives; anything lasting must be placed
        // outside this container too.
        screen.Properties = Place(properties.transform, "Values", Center, new Vector2(0, -24), new Vector2(1000, 130));
        BuildAllotment(screen, band.transform);
        screen.CloseQuestion = BuildCloseQuestion(canvas, screen);
        return screen;
    }

    static void BuildTools(EditorScreen screen, Transform band, LevelEditor editor)
    {
        float y = 430;
        // Undo and Redo are passed as they are, while the tools after them need the session as an
        // argument and look it up at the click.
        Tool(band, "UndoButton", 80, y, 130, "Undo", editor.Undo);
        Tool(band, "RedoButton", 220, y, 130, "Redo", editor.Redo);
        Tool(band, "DuplicateButton", 370, y, 150, "Copy", () => { if (Session_ is { } e) editor.Duplicate(e); });
        Tool(band, "DeleteButton", 530, y, 150, "Delete", () => { if (Session_ is { } e) editor.Delete(e); }, ScreenStyle.Red);
        screen.GridButton = Tool(band, "GridButton", 680, y, 130, "Grid", () => { if (Session_ is { } e) editor.ToggleGrid(e); });
        for (int n = 0; n < EditorPalette.MaxPlayingFields; n++)
        {
            // A copy for the click handler to capture. The loop variable is one variable shared by
            // all passes, so capturing n itself would make each tab ask for the number n has after
            // the loop ends.
            int field = n;
            var tab = Tool(band, "FieldTab" + n, 800 + n * 100, y, 88, (n + 1).ToString(CultureInfo.InvariantCulture), () => screen.ShowField(field));
            screen.fieldTabs.Add(tab);
        }
    }

    /// <summary>
    /// The zero anchor measures x and y from the band's corner, unlike the panels, which are placed
    /// from the middle of its bottom edge. Without a face colour the button gets the header colour.
    /// </summary>
    static Button Tool(Transform band, string name, float x, float y, float width, string text, Action click, Color? face = null)
    {
        var button = PillButton(band, name, Vector2.zero, new Vector2(x, y), new Vector2(width, 76), face ?? ScreenStyle.Header, text, fontSize: 36);
        button.onClick.AddListener(click);
        return button;
    }

    static void BuildAllotment(EditorScreen screen, Transform band)
    {
        var panel = Panel(band, "Allotment", Bottom, new Vector2(0, 92), new Vector2(1040, 150), ScreenStyle.PanelFace, 36);
        for (int i = 0; i < kinds.Length; i++)
        {
            var (kind, name, color) = kinds[i];
            // Columns are 260 apart and centred on the panel: four kinds stand at -390, -130, 130
            // and 390. A fifth would need a new start and spacing.
            float x = -390 + i * 260;
            Label(panel.transform, name + "Name", name, Center, new Vector2(x + 10, 38), new Vector2(240, 34), 28, ScreenStyle.SoftInk, font: "ui");
            Fill(panel.transform, name + "Chip", Center, new Vector2(x - 80, -20), new Vector2(30, 30), color, 15);
            screen.allotmentTexts[kind] = Label(panel.transform, name + "Count", "", Center, new Vector2(x - 28, -20), new Vector2(70, 60), 40, ScreenStyle.Ink);
            // Capturing kind is fine here without a copy, because it is declared inside the loop
            // body and is new on each pass.
            Step(panel.transform, name + "Less", new Vector2(x + 36, -20), "-", () => screen.StepAllotment(kind, -1));
            Step(panel.transform, name + "More", new Vector2(x + 100, -20), "+", () => screen.StepAllotment(kind, +1));
        }
    }

    static Button Step(Transform parent, string name, Vector2 at, string text, Action click)
    {
        var button = PillButton(parent, name, Center, at, new Vector2(56, 56), ScreenStyle.Blue, text, fontSize: 40);
        button.onClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// Save and Discard both end in CloseEditor and differ only in its argument; Stay just closes
    /// the popup and leaves the level as it was.
    /// </summary>
    static GameObject BuildCloseQuestion(Transform canvas, EditorScreen screen)
    {
        var (root, box, _) = Popup(canvas, "CloseQuestion", Vector2.zero, new Vector2(900, 620), UnsavedTitle, ScreenStyle.HeaderWarning);
        var text = Label(box, "Text", "Save the level before closing the editor?", Center, new Vector2(0, 40), new Vector2(760, 160), 44, ScreenStyle.Ink, font: "ui");
        text.wordWrap = true;
        PillButton(box, "SaveButton", Center, new Vector2(-270, -170), new Vector2(230, 110), ScreenStyle.Blue, "Save", fontSize: 48).onClick.AddListener(() => screen.CloseEditor(save: true));
        PillButton(box, "DiscardButton", Center, new Vector2(0, -170), new Vector2(250, 110), ScreenStyle.Red, "Discard", fontSize: 48).onClick.AddListener(() => screen.CloseEditor(save: false));
        PillButton(box, "StayButton", Center, new Vector2(270, -170), new Vector2(230, 110), ScreenStyle.Green, "Stay", fontSize: 48).onClick.AddListener(() => screen.HideQuestion());
        return root;
    }

    // ---- behaviour ----

    protected override void Update()
    {
        if (Session_ is not { } editor || Editor == null) return;
        var input = Session.Input;
        // Typing comes first, so that Escape during a rename ends only the rename and does not
        // also reach Back, which would drop the selection or close the editor in the same press.
        if (Editor.Typing) Type(editor, input);
        else if (input.backPressed) Back();
        // Catches document changes whoever made them, undo and redo included. It runs after the
        // input above, so a rename confirmed in this frame is also drawn in this frame.
        if (editor.Document.Revision != shownRevision) Refresh();
    }

    /// <summary>Escape and the back button: one step back out of what is open.</summary>
    public void Back()
    {
        if (Session_ is not { } editor || Editor == null) return;
        // The order is the rule: the innermost open thing goes first, and one call undoes one
        // level only. With a switch selected and wiring on, the first press stops the wiring, the
        // second drops the selection and the third asks to close.
        if (CloseQuestion != null && CloseQuestion.activeSelf) HideQuestion();
        else if (Editor.Wiring) { Editor.Wiring = false; Refresh(); }
        else if (editor.Selected >= 0) Editor.Select(editor, -1);
        else RequestClose();
    }

    /// <summary>The toolbar's back button: closes the editor, asking first when there are unsaved changes.</summary>
    public void RequestClose()
    {
        if (Session_ is not { } editor) return;
        if (editor.Dirty) ShowQuestion();
        else CloseEditor(save: false);
    }

    /// <summary>Whether the "unsaved changes" question is open.</summary>
    public bool AskingToClose => CloseQuestion != null && CloseQuestion.activeSelf;

    void ShowQuestion()
    {
        if (CloseQuestion == null) return;
        // Siblings are drawn in order, so the popup moves to the end to lie over the rest of the
        // canvas.
        CloseQuestion.transform.SetAsLastSibling();
        CloseQuestion.GetComponent<PopupBox>()?.Open();
    }

    void HideQuestion() => CloseQuestion?.GetComponent<PopupBox>()?.Close();

    /// <summary>Leaves the editor for the map, saving first when asked.</summary>
    public void CloseEditor(bool save)
    {
        if (Session_ is not { } editor || Editor == null) return;
        // Without saving, the session's Close disposes the document, and with it the undo history
        // and the unsaved changes.
        if (save)
        {
            Editor.Save(editor);
            if (editor.Dirty) return; // not saved: the message says why, and the editor stays
        }
        editor.Close(Session);
    }

    void Finish()
    {
        if (Session_ is not { } editor || Editor == null) return;
        // Won compares the text of the level that was won with the text as it stands, so any edit
        // after the win lands here again. Finished can still be true in this branch: the file on
        // disk carries its proof and nothing has changed since.
        if (!editor.Won)
        {
            Say(editor.Finished ? "Finished: the win beside the file proves it." : "Win it in test play first: a level is finished once its author has won it.");
            return;
        }
        // Saving is what marks the level finished, as the session writes the winning attempt
        // beside the file. A level still dirty afterwards was not saved, and then success is not
        // announced.
        Editor.Save(editor);
        if (!editor.Dirty) Say("Finished: " + editor.Document.Name + " is saved with your win" + (editor.WonAllStars ? " and every star." : "; win it with every star for its stars to count."));
    }

    void ShowField(int field)
    {
        if (Session_ is not { } editor || Editor == null) return;
        // A tab exists for each possible number, whether or not the level has that field. Without
        // this check FieldRoot would fall back to the first field and new pieces would land there.
        if (!editor.Document.FieldNumbers.Contains(field))
        {
            Say("Drag a Field from the palette to add playing field " + (field + 1) + ".");
            return;
        }
        // Changing the edited field does not raise Revision, so the comparison in Update does not
        // notice it.
        editor.Document.EditingField = field;
        Editor.Select(editor, -1);
    }

    void RemoveField()
    {
        if (Session_ is not { } editor || Editor == null) return;
        var document = editor.Document;
        // FieldRoot falls back to the level's root when there is no field at all; the root is not
        // among the objects, so the index is then -1 and nothing is deleted.
        int index = document.Objects.ToList().IndexOf(document.FieldRoot(document.EditingField).gameObject);
        if (index < 0) return;
        document.Delete(index);
        // Moves to the lowest number left. This needs at least one remaining field, which holds
        // because the button is offered only when there are two or more. The selection goes as
        // well, since deleting shifts the indexes after it.
        document.EditingField = document.FieldNumbers[0];
        Editor.Select(editor, -1);
    }

    void StepAllotment(ForceFieldTypes kind, int step)
    {
        if (Session_ is not { } editor) return;
        int? now = editor.Document.AllotmentOf(kind);
        const int max = Levels.LevelBounds.MaxForceFieldCount;
        // Off, 1 ... 99, unlimited.
        int? next = (now, step) switch
        {
            (null, > 0) => 1,
            (null, _) => null,
            (-1, > 0) => -1,
            (-1, _) => max,
            (1, < 0) => null,
            (int n, > 0) => n >= max ? -1 : n + 1,
            (int n, _) => n - 1,
        };
        // SetAllotment records an undo step even when the count stays the same, so pressing past
        // either end must not reach it.
        if (next != now) editor.Document.SetAllotment(kind, next);
        Refresh();
    }

    void BeginRename()
    {
        if (Session_ is not { } editor || Editor == null) return;
        Editor.Typing = true;
        // Editing starts from the present name and works on a copy; the document keeps its own
        // until Enter.
        typedName = editor.Document.Name;
        Say("Type the level's name; Enter keeps it, Escape leaves it as it was.");
    }

    void Type(EditorSession editor, Input input)
    {
        // Filters what was typed this frame, so control characters such as Enter never get into
        // the name, and characters beyond the maximum length are dropped.
        foreach (char c in input.inputString)
            if (typedName.Length < PlayerLevels.MaxNameLength && (char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_')) typedName += c;
        if (input.GetKeyDown(Key.Backspace) && typedName.Length > 0) typedName = typedName[..^1];
        if (input.GetKeyDown(Key.Enter))
        {
            string name = typedName.Trim();
            // Checked before the call because Rename throws on an invalid name. Blanks at the ends
            // are trimmed first, so a name of blanks only becomes empty.
            if (PlayerLevels.IsValidName(name)) editor.Document.Rename(name);
            Editor!.Typing = false;
            Say(PlayerLevels.IsValidName(name) ? "Renamed: it saves as " + name + "." : "A level needs a name of letters, digits, blanks, - or _.");
        }
        else if (input.backPressed)
        {
            Editor!.Typing = false;
            Say("");
        }
        // The caret changes every half second: at 3.2 s the product is 6, even, and shows the bar;
        // at 3.7 s it is 7 and shows a blank. Unscaled time keeps it blinking when game time is
        // stopped.
        if (NameText != null && Editor!.Typing) NameText.text = typedName + ((int)(Time.unscaledTime * 2) % 2 == 0 ? "|" : " ");
    }

    void Say(string text)
    {
        status = text;
        if (StatusText != null) StatusText.text = text;
    }

    /// <summary>Shows the level as it stands: name, allotment, fields, grid, the selection's values.</summary>
    public void Refresh()
    {
        if (Session_ is not { } editor || Editor == null) return;
        var document = editor.Document;
        // Recorded at the start, so a Refresh called by a click handler also satisfies Update,
        // which then does not draw the same revision again.
        shownRevision = document.Revision;
        // The dot marks unsaved changes. Dirty exports the whole level to compare it with the
        // saved bytes, which makes Refresh work to do on a change, not on every frame. During a
        // rename the label belongs to Type.
        if (NameText != null && !Editor.Typing) NameText.text = document.Name + (editor.Dirty ? " •" : "");
        foreach (var (kind, _, _) in kinds)
            if (allotmentTexts.TryGetValue(kind, out var text))
                text.text = document.AllotmentOf(kind) switch { null => "–", -1 => "∞", int n => n.ToString(CultureInfo.InvariantCulture) };
        var fields = document.FieldNumbers;
        for (int n = 0; n < fieldTabs.Count; n++)
        {
            var image = fieldTabs[n].GetComponent<Image>();
            // The edited field is cyan, other fields of the level have the header colour, and
            // numbers the level does not use look inactive.
            if (image != null) image.color = n == document.EditingField ? ScreenStyle.Cyan : fields.Contains(n) ? ScreenStyle.Header : ScreenStyle.InactiveButton;
        }
        if (GridButton?.GetComponent<Image>() is { } grid) grid.color = editor.Snap ? ScreenStyle.Cyan : ScreenStyle.InactiveButton;
        // Only the look changes: a dimmed button still takes clicks, and Finish then explains what
        // is missing.
        if (FinishButton != null && Whole(FinishButton).GetComponent<CanvasGroup>() is { } finish) finish.alpha = editor.Won ? 1 : 0.55f;
        if (StatusText != null) StatusText.text = status.Length > 0 ? status : editor.Finished ? "Finished: won by its author." : IdleHint;
        // Emptied once shown, so a message survives the refresh its own action causes and gives
        // way to the idle text at the one after.
        status = "";
        FillProperties(editor);
    }

    void FillProperties(EditorSession editor)
    {
        if (Properties == null || PropertiesTitle == null || Editor == null) return;
        // Runs from the last child to the first because each removal shortens the list. Removal is
        // immediate, so old and new controls never stand together; a stepper's click thus destroys
        // its own button when it refreshes.
        for (int i = Properties.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(Properties.GetChild(i).gameObject);
        var document = editor.Document;
        var objects = document.Objects;
        // Also covers an index left past the end of the list, for instance after an undo has taken
        // objects away.
        if (editor.Selected < 0 || editor.Selected >= objects.Count)
        {
            PropertiesTitle.text = "Field " + (document.EditingField + 1);
            // The field itself is not counted, as its parent is the level's root and not the
            // field.
            int count = objects.Count(o => o.transform.parent == document.FieldRoot(document.EditingField));
            Value(Properties, "Hint", count == 0 ? "Empty: drag pieces onto it." : count + (count == 1 ? " piece" : " pieces") + ". Select one to set it up.", new Vector2(-120, -20), 640);
            // The first field is the level; a second or third goes with everything in it.
            if (document.FieldNumbers.Count > 1 && document.EditingField != document.FieldNumbers[0])
                PillButton(Properties, "RemoveFieldButton", Center, new Vector2(300, -20), new Vector2(300, 80), ScreenStyle.Red, "Remove field", fontSize: 34)
                    .onClick.AddListener(RemoveField);
            return;
        }
        // A local copy for the handlers below, so they keep addressing the object they were built
        // for.
        int index = editor.Selected;
        var target = objects[index];
        string template = LevelDocument.TemplateOf(target);
        PropertiesTitle.text = EditorPaletteView.Names.GetValueOrDefault(template, template);
        var t = target.transform;
        Value(Properties, "Placement", FormattableString.Invariant($"at {t.localPosition.x:0.##}, {t.localPosition.y:0.##}   turned {t.localEulerAngles.z:0}°   size {t.localScale.x:0.##} × {t.localScale.y:0.##}"), new Vector2(180, 60), 620);
        // Each Stepper takes 230 and returns the start of the next: the first runs from -330, the
        // second from -100. Whatever follows the loop is placed from the x it leaves.
        float x = -330;
        foreach (var field in EditableFields.Of(template))
        {
            // The handlers compute from this captured value, which stays current because each of
            // their clicks ends in a Refresh that reads it again.
            object value = document.GetField(index, field);
            if (value is Vector2 v)
            {
                x = Stepper(field.Label + " x", FormattableString.Invariant($"{v.x:0.##}"), x, d => document.SetField(index, field, v + new Vector2(d * 0.25f, 0)));
                x = Stepper(field.Label + " y", FormattableString.Invariant($"{v.y:0.##}"), x, d => document.SetField(index, field, v + new Vector2(0, d * 0.25f)));
                continue;
            }
            // Field numbers are stored from 0 but shown from 1, to match the tabs. Only the text
            // is shifted: a stored 0 reads 1, and one press of + stores 1 and reads 2.
            bool fieldNumber = field.Field is nameof(PlayingField.Index) or nameof(Portal.TargetPlayingField);
            string shown = value is int n ? (fieldNumber ? n + 1 : n).ToString(CultureInfo.InvariantCulture) : FormattableString.Invariant($"{(float)value:0.##}");
            // The step follows the width of the range: a span of 360 moves by 15, one of 20 by 0.5
            // and one of 5 by 0.25. Whole numbers ignore it and move by 1.
            float step = field.Max - field.Min > 100 ? 15 : field.Max - field.Min > 10 ? 0.5f : 0.25f;
            x = Stepper(field.Label, shown, x, d =>
            {
                // SetField accepts only the field's own type, so an int must go in as an int and a
                // float as a float. It also clamps to the range, which is why no limit is checked
                // here.
                if (value is int i) document.SetField(index, field, i + d);
                else document.SetField(index, field, (float)value + d * step);
            });
        }
        if (target.GetComponent<Activateable>() != null)
        {
            int doors = document.DoorsOf(index).Count;
            var wire = PillButton(Properties, "WireButton", Center, new Vector2(x + 130, -20), new Vector2(250, 80), Editor.Wiring ? ScreenStyle.Orange : ScreenStyle.Violet,
                Editor.Wiring ? "Click a door" : "Wire to door", fontSize: 32);
            // Wiring is a state of the editor and not of the document, so Revision stays put and
            // the new label needs this explicit Refresh.
            wire.onClick.AddListener(() => { Editor.Wiring = !Editor.Wiring; Refresh(); });
            Value(Properties, "Doors", doors == 0 ? "Opens no door yet" : "Opens " + doors + (doors == 1 ? " door" : " doors"), new Vector2(x + 400, -20), 260);
        }
        // The document keeps its objects under an inactive root, so the search has to include
        // inactive ones to find a door.
        if (target.GetComponentInChildren<TriggeredDoor>(includeInactive: true) is { } door)
        {
            // A door without switches still holds one empty entry, so the length of the array
            // would report 1 where the count is 0.
            int switches = door.activateables.Count(a => a != null);
            Value(Properties, "Switches", switches == 0 ? "No switch: it stays shut" : switches + (switches == 1 ? " switch opens it" : " switches open it together"), new Vector2(x + 200, -20), 380);
        }
    }

    // One value with its name above and − / + beside it; returns where the next one goes.
    float Stepper(string label, string value, float x, Action<int> change)
    {
        // Reached only through FillProperties, which has already made sure that Properties is not
        // null.
        Value(Properties!, label + " name", label, new Vector2(x + 90, 22), 220, ScreenStyle.SoftInk);
        Value(Properties!, label + " value", value, new Vector2(x + 90, -28), 90, ScreenStyle.Ink, 38);
        // The change comes before the Refresh, so the rebuilt controls show the new value, clamped
        // if it hit a limit.
        Step(Properties!, label + " less", new Vector2(x + 20, -28), "-", () => { change(-1); Refresh(); });
        Step(Properties!, label + " more", new Vector2(x + 160, -28), "+", () => { change(+1); Refresh(); });
        return x + 230;
    }

    static void Value(Transform parent, string name, string text, Vector2 at, float width, Color? color = null, float size = 28)
    {
        var label = Label(parent, name, text, Center, at, new Vector2(width, 50), size, color ?? ScreenStyle.SoftInk, font: "ui");
        label.wordWrap = false;
    }
}
