/*
 * Plays through the editor scene frame by frame with simulated drags, clicks, wheel turns and
 * keys, then checks the level document, the selection, the status text and the saved files.
 * EditorRig starts the game and opens the editor on a new level before each test body runs. World
 * points reach the field and the palette, canvas points reach the panel buttons, and nearly
 * everything depends on what is selected at that moment, so the order of steps within a test
 * matters. A freshly placed piece is selected.
 */
using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Editor;

/// <summary>The editor scene driven with the mouse and keys as a player would, headless, through the game's own start-up.</summary>
public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own game, data
    /// folder and empty undo history; Dispose takes them down again.
    /// </summary>
    readonly EditorRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up anew on each use, so after the editor is closed and opened again it gives the new
    /// session's document. It throws while no editor is open.
    /// </summary>
    LevelDocument Document => rig.Document;

    /// <summary>
    /// Includes z, which the tests mostly drop by casting to Vector2.
    /// </summary>
    Vector3 PlaceOf(int index) => Document.Objects[index].transform.localPosition;

    /// <summary>
    /// Drags a template's tile to a world point and returns the index of the new object. It
    /// requires exactly one more object than before and relies on new objects being added at the
    /// end of the list. While the grid is on, the piece may land beside the given point.
    /// </summary>
    int Placed(string template, Vector2 at)
    {
        int before = Document.Objects.Count;
        rig.Drag(EditorRig.Tile(template), at);
        Assert.Equal(before + 1, Document.Objects.Count);
        return Document.Objects.Count - 1;
    }

    [Fact]
    public void A_piece_dragged_from_the_palette_lands_on_the_grid_where_it_is_dropped_a_click_puts_it_in_the_middle_and_a_drop_off_the_field_places_nothing()
    {
        int ball = Placed(LevelPrefabLibrary.BallName, new Vector2(0.6f, -1.1f));
        Assert.Equal(LevelPrefabLibrary.BallName, LevelDocument.TemplateOf(Document.Objects[ball]));
        // The grid pulls 0.6 to 0.5 and -1.1 to -1. The expected z is the object's own, so only x
        // and y are really checked.
        Assert.Equal(new Vector3(0.5f, -1f, PlaceOf(ball).z), PlaceOf(ball));
        Assert.Equal(ball, rig.Editor.Selected);

        int count = Document.Objects.Count;
        // Let go over another tile, which is still the palette and not the field.
        rig.Drag(EditorRig.Tile(LevelPrefabLibrary.HoleName), EditorRig.Tile(LevelPrefabLibrary.StarName));
        rig.Drag(EditorRig.Tile(LevelPrefabLibrary.HoleName), new Vector2(0, 4.8f)); // on the frame, not in the field
        Assert.Equal(count, Document.Objects.Count);

        rig.Click(EditorRig.Tile(LevelPrefabLibrary.StarName)); // a click on a tile: in the middle of the field
        Assert.Equal(count + 1, Document.Objects.Count);
        Assert.Equal(Vector2.zero, (Vector2)PlaceOf(rig.Editor.Selected));

        rig.Key(Key.G); // grid off: exactly where dropped, to hundredths
        int hole = Placed(LevelPrefabLibrary.HoleName, new Vector2(1.23f, 2.87f));
        Assert.Equal(1.23f, PlaceOf(hole).x, 3);
        Assert.Equal(2.87f, PlaceOf(hole).y, 3);

        // The Field tile adds a second playing field and shows it; undone, the first is shown again.
        rig.Click(EditorRig.Tile(LevelPrefabLibrary.PlayingFieldName));
        Assert.Equal([0, 1], Document.FieldNumbers);
        Assert.Equal(1, Document.EditingField);
        rig.Key(Key.Z, Key.LeftControl);
        Assert.Equal([0], Document.FieldNumbers);
        Assert.Equal(0, Document.EditingField);
        // Redo brings the second field back; the click on its tab then makes sure it is the one
        // shown, since the remove button is about to be pressed.
        rig.Key(Key.Y, Key.LeftControl);
        rig.ClickCanvas(SecondFieldTab);
        Assert.Equal(1, Document.EditingField);
        rig.ClickCanvas(RemoveFieldButton); // a second field goes with its pieces
        Assert.Equal([0], Document.FieldNumbers);
        Assert.Equal(0, Document.EditingField);
    }

    [Fact]
    public void A_drag_moves_an_object_and_undo_takes_the_whole_drag_back_which_redo_and_ctrl_shift_z_make_again()
    {
        int ball = Placed(LevelPrefabLibrary.BallName, new Vector2(0, 0));
        // The drag spans ten moving frames, yet has to count as one step in the undo history.
        rig.Drag(new Vector2(0, 0), new Vector2(1, 2), steps: 10);
        Assert.Equal(new Vector2(1, 2), (Vector2)PlaceOf(ball));

        rig.Key(Key.Z, Key.LeftControl);
        Assert.Equal(Vector2.zero, (Vector2)PlaceOf(ball));
        rig.Key(Key.Y, Key.RightControl);
        Assert.Equal(new Vector2(1, 2), (Vector2)PlaceOf(ball));
        rig.Key(Key.Z, Key.LeftControl);
        // With Shift added, Ctrl+Z redoes, so the ball is back at (1, 2) after the undo just
        // before.
        rig.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.Equal(new Vector2(1, 2), (Vector2)PlaceOf(ball));
        // Two undos: the move, then the placing.
        rig.Key(Key.Z, Key.LeftControl);
        rig.Key(Key.Z, Key.LeftControl);
        Assert.DoesNotContain(Document.Objects, o => LevelDocument.TemplateOf(o) == LevelPrefabLibrary.BallName);
        // The selected ball is gone, so the selection must fall back to -1, which stands for
        // nothing selected.
        Assert.Equal(-1, rig.Editor.Selected);
    }

    [Fact]
    public void The_wheel_turns_the_object_under_the_pointer_and_a_shift_drag_from_its_end_makes_it_longer()
    {
        int wall = Placed(LevelPrefabLibrary.WallName, new Vector2(0, 0));
        var scale = Document.Objects[wall].transform.localScale;
        // Each notch turns by 15 degrees: 2 notches give 30, then -3 give -15, read back as 345.
        // The last single notch returns the wall to 0, so that its length lies along x for the
        // drag below.
        rig.Wheel(Vector2.zero, 2);
        Assert.Equal(30f, Document.Objects[wall].transform.localEulerAngles.z, 3);
        rig.Wheel(Vector2.zero, -3);
        Assert.Equal(345f, Document.Objects[wall].transform.localEulerAngles.z, 3);
        rig.Wheel(Vector2.zero, 1);

        // The wall is gripped at 0.4 of its length from the middle and pulled to twice that
        // distance, so its length should double: a scale of 2 would be gripped at 0.8, let go at
        // 1.6 and become 4.
        float end = scale.x * 0.4f;
        // Shift is held by hand because it must last through the whole drag, while rig.Key holds
        // its modifiers for one frame only. It has to be cleared before the undo below, or Ctrl+Z
        // would be read as Ctrl+Shift+Z, a redo.
        rig.Mouse.Held.Add(Key.LeftShift);
        rig.Drag(new Vector2(end, 0), new Vector2(end * 2, 0));
        rig.Mouse.Held.Clear();
        var grown = Document.Objects[wall].transform.localScale;
        Assert.Equal(scale.x * 2, grown.x, 1);
        Assert.Equal(scale.y, grown.y, 3);
        Assert.Equal(Vector2.zero, (Vector2)PlaceOf(wall)); // sized about its middle, not moved
        rig.Key(Key.Z, Key.LeftControl);
        Assert.Equal(scale.x, Document.Objects[wall].transform.localScale.x, 3);
    }

    [Fact]
    public void Delete_removes_the_selection_and_ctrl_d_puts_a_copy_beside_it_which_is_selected()
    {
        int star = Placed(LevelPrefabLibrary.StarName, new Vector2(-1, 1));
        rig.Key(Key.D, Key.LeftControl);
        int copy = rig.Editor.Selected;
        Assert.NotEqual(star, copy);
        Assert.Equal(new Vector2(-1, 1) + LevelEditor.DuplicateOffset, (Vector2)PlaceOf(copy));

        // The copy is the selected one, so it goes and the first star stays.
        rig.Key(Key.Delete);
        Assert.Single(Document.Objects, o => LevelDocument.TemplateOf(o) == LevelPrefabLibrary.StarName);
        Assert.Equal(-1, rig.Editor.Selected);
        rig.Key(Key.Delete); // nothing selected: nothing goes
        Assert.Single(Document.Objects, o => LevelDocument.TemplateOf(o) == LevelPrefabLibrary.StarName);
    }

    [Fact]
    public void Escape_deselects_first_then_asks_about_unsaved_changes_and_discard_closes_the_editor_for_the_map()
    {
        Placed(LevelPrefabLibrary.BallName, new Vector2(0, 0));
        // The placed ball is still selected, so this first Escape is spent on the selection and
        // must not raise the question yet.
        rig.Key(Key.Escape);
        Assert.Equal(-1, rig.Editor.Selected);
        Assert.False(EditorScreen.current!.AskingToClose);
        rig.Key(Key.Escape);
        Assert.True(EditorScreen.current!.AskingToClose);
        rig.Key(Key.Escape); // the question closes, the editor stays
        rig.Frames(20);
        Assert.False(EditorScreen.current!.AskingToClose);
        Assert.Equal(EditorScene.SceneName, rig.Scene);

        rig.Key(Key.Escape);
        rig.Frames(20);
        // Waiting twenty frames lets the question settle before its button is pressed, 170 units
        // from the middle of the canvas.
        rig.ClickCanvas(new Vector2(540, 960 - 170)); // Discard
        rig.RunUntil(() => rig.Scene == LevelManager.LevelMapSceneName);
        Assert.Null(EditorSession.Current);
        // The level was never saved, so discarding must leave no file.
        Assert.False(File.Exists(Path.Combine(PlayerLevels.Folder(rig.DataDirectory), "My level.xml")));
    }

    [Fact]
    public void Test_play_plays_the_level_as_it_stands_and_escape_brings_back_the_same_level_with_its_undo_history_for_no_life()
    {
        rig.Key(Key.T); // nothing to play yet: the editor says why and stays
        rig.Frames(30);
        Assert.Equal(EditorScene.SceneName, rig.Scene);
        Assert.Contains("ball", EditorScreen.current!.StatusText!.text);

        Placed(LevelPrefabLibrary.BallName, new Vector2(-1, -2));
        Placed(LevelPrefabLibrary.HoleName, new Vector2(1, 3));
        // This move is the newest undo step before the test play; the end of the test undoes it to
        // show that the history came through.
        rig.Drag(new Vector2(-1, -2), new Vector2(-1.5f, -2.5f));
        var document = Document;
        var file = document.FileBytes();
        int lives = Game.Progress.PlayerData.GetLives();
        // Lives must really be counted here, or the equal number at the end would prove nothing.
        Assert.NotNull(Game.Progress.Lives.instance);

        rig.ClickCanvas(new Vector2(572, 1920 - 85)); // Play, in the toolbar
        rig.RunUntil(() => rig.Scene == LevelManager.LevelSceneName);
        var played = LevelManager.current!.levelClone!.transform;
        // The ball must stand where the drag left it, within a thousandth of a unit: test play
        // uses the level as edited, though it was never saved.
        Assert.Contains(played.GetComponentsInChildren<Ball>(), b => Vector2.Distance(b.transform.position, new Vector2(-1.5f, -2.5f)) < 1e-3f);
        Assert.Single(played.GetComponentsInChildren<Hole>());
        // A press on the field fires, so the attempt has started: leaving would cost a life anywhere else.
        rig.Click(new Vector2(0, -3.5f));
        rig.Frames(30);
        Assert.True(LevelManager.current!.startedLevel);

        rig.Key(Key.Escape);
        rig.RunUntil(() => rig.Scene == EditorScene.SceneName);
        // The very same document object, not a copy read back from a file; its undo history lives
        // on with it.
        Assert.Same(document, rig.Document);
        Assert.Equal(file, rig.Document.FileBytes());
        Assert.False(rig.Editor.TestPlaying);
        Assert.Equal(lives, Game.Progress.PlayerData.GetLives());
        rig.Key(Key.Z, Key.LeftControl); // the move before the test play
        Assert.Equal(new Vector2(-1, -2), (Vector2)Document.Objects.First(o => o.GetComponent<Ball>() != null).transform.localPosition);
    }

    // Where the panels' buttons stand on the canvas (1080 x 1920 headless).
    static readonly Vector2 FirstValueMore = new(370, 210), WireButton = new(340, 218), NamePlate = new(300, 1839), FinishButton = new(951, 1839),
        RemoveFieldButton = new(840, 218), SecondFieldTab = new(900, 430);

    [Fact]
    public void The_properties_panel_sets_a_holes_balls_and_wires_a_selected_button_to_the_door_clicked_next_and_off_again()
    {
        int hole = Placed(LevelPrefabLibrary.HoleName, new Vector2(1, 3));
        var balls = EditableFields.Of(LevelPrefabLibrary.HoleName)[0];
        // Placing the hole selected it, so the panel shows its fields and two presses bring the
        // count to 3.
        rig.ClickCanvas(FirstValueMore);
        rig.ClickCanvas(FirstValueMore);
        Assert.Equal(3, Document.GetField(hole, balls));

        int button = Placed(DevicePrefabs.BallButtonName, new Vector2(-1.5f, -2));
        int door = Placed(DevicePrefabs.TriggeredDoorName, new Vector2(0, 1.5f));
        // Placing the door moved the selection to it, so the button has to be selected again
        // before its wire button can be used.
        rig.Click(new Vector2(-1.5f, -2));
        Assert.Equal(button, rig.Editor.Selected);
        rig.ClickCanvas(WireButton);
        // After the wire button, a click on a door connects it instead of selecting it. The same
        // two clicks further down take the connection off again.
        rig.Click(new Vector2(0, 1.5f));
        Assert.Equal([door], Document.DoorsOf(button));
        Assert.Single(Document.Objects, o => o.GetComponent<Game.Play.Devices.ConnectionLine>() != null);
        rig.Click(Vector2.zero); // where the wire object stands: wires are laid by wiring, never picked up
        Assert.Equal(-1, rig.Editor.Selected);
        rig.Click(new Vector2(-1.5f, -2));
        rig.ClickCanvas(WireButton);
        rig.Click(new Vector2(0, 1.5f));
        Assert.Empty(Document.DoorsOf(button));
    }

    [Fact]
    public void A_click_on_the_name_lets_the_player_type_a_new_one_and_finish_refuses_a_level_its_author_has_not_won()
    {
        rig.ClickCanvas(NamePlate);
        rig.Key(Key.G); // typed, not a shortcut: the grid stays on
        Assert.True(rig.Editor.Snap);
        // The simulated keys report presses only, while text arrives through Typed, so the G above
        // added no letter and eight backspaces empty "My level".
        for (int i = 0; i < "My level".Length; i++) rig.Key(Key.Backspace);
        rig.Mouse.Typed = "Bridge run/../x";
        // The typed text is handed over on the next poll, so a frame must pass before Enter closes
        // the name. The slashes and dots of "/../" are dropped on the way, leaving "Bridge runx".
        rig.Frames(1);
        rig.Key(Key.Enter);
        Assert.Equal("Bridge runx", Document.Name); // what a level name cannot hold is never typed

        Placed(LevelPrefabLibrary.BallName, new Vector2(0, -2));
        Placed(LevelPrefabLibrary.HoleName, new Vector2(0, 3));
        rig.ClickCanvas(FinishButton);
        Assert.Contains("Win it in test play first", EditorScreen.current!.StatusText!.text);
        // The refusal must write nothing. The folder may not exist at all, and the check for it
        // comes first because listing a missing folder throws.
        Assert.False(Directory.Exists(PlayerLevels.Folder(rig.DataDirectory)) && Directory.EnumerateFiles(PlayerLevels.Folder(rig.DataDirectory)).Any());
    }

    [Fact]
    public void Ctrl_s_saves_into_the_levels_folder_and_edit_in_my_levels_opens_the_file_again_as_it_was_saved()
    {
        Placed(LevelPrefabLibrary.BallName, new Vector2(0, -2));
        // Turns the ball under the pointer, so the saved file also has to carry a rotation.
        rig.Wheel(new Vector2(0, -2), 1);
        Assert.True(rig.Editor.Dirty);
        rig.Key(Key.S, Key.LeftControl);
        string path = Path.Combine(PlayerLevels.Folder(rig.DataDirectory), "My level.xml");
        var saved = File.ReadAllBytes(path);
        Assert.Equal(saved, Document.FileBytes());
        Assert.False(rig.Editor.Dirty);
        Assert.Equal(PlayerLevelProofState.None, PlayerLevelProof.Check(path)); // saved, not won: unproven

        rig.Key(Key.Escape); // deselect
        rig.Key(Key.Escape); // nothing unsaved: the editor closes
        rig.RunUntil(() => rig.Scene == LevelManager.LevelMapSceneName);
        Assert.Null(EditorSession.Current);
        // Goes back in as a player would: the map's list must hold exactly the one saved level,
        // and Edit opens it.
        var screen = MyLevelsScreen.current!;
        screen.Open();
        rig.Frames(20);
        Assert.True(screen.Edit(Assert.Single(screen.Entries)));
        rig.RunUntil(() => rig.Scene == EditorScene.SceneName);
        Assert.Equal(saved, Document.FileBytes());
        Assert.False(rig.Editor.Dirty);
        // The document was read from the file, so it starts with no history, unlike the return
        // from test play.
        Assert.False(Document.CanUndo);
    }

    [Fact]
    public void Saving_under_the_name_of_another_level_is_refused_and_leaves_that_level_as_it_was()
    {
        // Stands in the way under the name about to be typed. Its text is no level at all, so any
        // write over it would show. The folder is made by hand since nothing has been saved yet.
        string other = Path.Combine(PlayerLevels.Folder(rig.DataDirectory), "Other.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "another player's level");
        Placed(LevelPrefabLibrary.BallName, new Vector2(0, -2));
        rig.ClickCanvas(NamePlate);
        for (int i = 0; i < "My level".Length; i++) rig.Key(Key.Backspace);
        rig.Mouse.Typed = "Other";
        rig.Frames(1);
        rig.Key(Key.Enter);

        rig.Key(Key.S, Key.LeftControl);
        Assert.Contains("exists already", EditorScreen.current!.StatusText!.text);
        Assert.Equal("another player's level", File.ReadAllText(other));
        // A refused save must leave the changes marked as unsaved, so that closing still asks
        // about them.
        Assert.True(rig.Editor.Dirty);
    }
}
