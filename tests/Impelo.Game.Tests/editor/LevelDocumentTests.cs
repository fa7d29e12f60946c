/*
 * Exercises a level document by calling its operations directly instead of going through mouse and
 * keys. Apart from the test of bounds, each test fills a new document with
 * EditorKit.BuildEverything, which gives the objects' indexes by name where a test needs them. The
 * bytes from FileBytes are the measure of state: undo, redo and reopening are right when the
 * document would write the same file again. Wiring and values are also read from the objects
 * themselves, as text lines from EditorKit.Describe or through their transforms and fields.
 */
using System.Text;
using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Levels;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Editor;

public class LevelDocumentTests
{
    [Fact]
    public void A_level_built_with_the_editors_operations_saves_a_file_that_imports_round_trips_and_builds_the_same_objects()
    {
        // Declared before the document, so it is disposed after it: using declarations end in
        // reverse order. The other tests here keep the same order.
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Everything");
        EditorKit.BuildEverything(document);

        string path = document.Save(kit.DataDirectory);
        Assert.Equal(Path.Combine(kit.DataDirectory, "levels", "Everything.xml"), path);
        byte[] saved = File.ReadAllBytes(path);
        // The file on disk must equal FileBytes exactly; this is what lets the undo tests compare
        // FileBytes without saving.
        Assert.Equal(document.FileBytes(), saved);

        // Round trip: the file, imported and built, exports to the very same bytes.
        Assert.Null(LevelRoundTrip.FirstDifference(saved, LevelRoundTrip.Rebuild("Everything", Encoding.UTF8.GetString(saved))!));

        // The file builds into the objects the editor held, with their values and wiring.
        var imported = new Level();
        LevelBuilder.ImportText(Encoding.UTF8.GetString(saved), imported);
        var holder = new GameObject("Built");
        // The holder is switched off before the root goes under it, and only then is the level
        // instantiated, so the copy is built beneath an inactive parent.
        holder.SetActive(false);
        var root = new GameObject("Everything").transform;
        root.SetParent(holder.transform, false);
        imported.Instantiate(root);
        var expected = EditorKit.Describe(document.Level.root!);
        Assert.Equal(expected, EditorKit.Describe(root));
        // Two descriptions that both lacked the wiring would still be equal, so these lines also
        // require that the door names its switch, the wire starts at the button and the hole takes
        // two balls.
        Assert.Contains(expected, l => l.StartsWith("TriggeredDoor", StringComparison.Ordinal) && l.EndsWith("switches BallButton", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.StartsWith("ConnectionLine", StringComparison.Ordinal) && l.Contains("from BallButton"));
        Assert.Contains(expected, l => l.StartsWith("Hole", StringComparison.Ordinal) && l.EndsWith("balls 2", StringComparison.Ordinal));
        // Pairs of force field index and count: four of index 0 and two of index 1, in that order.
        Assert.Equal([(0, 4), (1, 2)], imported.forceFields.Select(f => (f.index, f.count)));

        // Opened again, the editor holds the same level.
        using var reopened = LevelDocument.Open(path);
        Assert.Equal(saved, reopened.FileBytes());
    }

    /// <summary>
    /// Hands out only the names; the test looks the action up by name. An entry added to the table
    /// becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> Changes() => new(ChangeTable.Keys);

    /// <summary>
    /// Each action gets the filled document and the name-to-index map from BuildEverything. The
    /// indexes hold only for the document as built, so an action that deletes should not use
    /// another index afterwards. An action must also alter the file: setting a value the object
    /// already has would fail the test.
    /// </summary>
    static readonly Dictionary<string, Action<LevelDocument, Dictionary<string, int>>> ChangeTable = new()
    {
        ["place"] = (d, _) => d.Place(LevelPrefabLibrary.StarName, new Vector2(1, 1)),
        ["place a playing field"] = (d, _) => d.Place(LevelPrefabLibrary.PlayingFieldName, Vector2.zero),
        ["move"] = (d, at) => d.Move(at["wall"], new Vector2(-2, -1)),
        ["move a wired switch"] = (d, at) => d.Move(at["button"], new Vector2(1.5f, -2)),
        ["rotate"] = (d, at) => d.Rotate(at["wall"], -45),
        ["scale"] = (d, at) => d.Scale(at["wall"], new Vector2(3, 0.3f)),
        ["delete"] = (d, at) => d.Delete(at["star"]),
        ["delete a wired switch"] = (d, at) => d.Delete(at["button"]),
        ["delete a playing field"] = (d, at) => d.Delete(at["second field"]),
        ["duplicate"] = (d, at) => d.Duplicate(at["door"], new Vector2(0, -1)),
        ["hole count"] = (d, at) => d.SetField(at["hole"], EditableFields.Of(LevelPrefabLibrary.HoleName)[0], 3),
        ["pad force"] = (d, at) => d.SetField(at["pad"], EditableFields.Of(DevicePrefabs.BoostPadName)[0], 7.5f),
        ["door open time"] = (d, at) => d.SetField(at["door"], EditableFields.Of(DevicePrefabs.TriggeredDoorName)[0], 2f),
        ["portal arrival"] = (d, at) => d.SetField(at["portal"], EditableFields.Of(DevicePrefabs.PortalName)[1], new Vector2(-1, 2)),
        ["wire"] = (d, at) => d.Wire(at["sensor"], at["door"]),
        ["unwire"] = (d, at) => d.Unwire(at["button"], at["door"]),
        ["allotment"] = (d, _) => d.SetAllotment(ForceFieldTypes.RotationCW, -1),
        ["allotment taken away"] = (d, _) => d.SetAllotment(ForceFieldTypes.Implosion, null),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_restores_the_level_before_a_change_and_redo_makes_it_again(string change)
    {
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Undo");
        var at = EditorKit.BuildEverything(document);
        byte[] before = document.FileBytes();

        ChangeTable[change](document, at);
        byte[] after = document.FileBytes();
        // Without this a change that did nothing would pass, since undoing it would trivially give
        // the same bytes.
        Assert.NotEqual(before, after);

        Assert.True(document.Undo());
        Assert.Equal(before, document.FileBytes());
        Assert.True(document.Redo());
        Assert.Equal(after, document.FileBytes());
    }

    [Fact]
    public void Every_change_of_a_level_is_undone_back_to_the_new_level_and_a_new_change_forgets_the_redo()
    {
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Back");
        byte[] fresh = document.FileBytes();
        EditorKit.BuildEverything(document);

        // Undo returns false once nothing is left to undo, which ends the loop however many steps
        // BuildEverything took.
        while (document.Undo()) { }
        Assert.Equal(fresh, document.FileBytes());
        Assert.True(document.CanRedo);

        // A change made after undoing starts a new branch of history: the undone steps are
        // dropped, so Redo has nothing to do and returns false.
        document.Place(LevelPrefabLibrary.BallName, Vector2.zero);
        Assert.False(document.CanRedo);
        Assert.False(document.Redo());
    }

    [Fact]
    public void Deleting_a_wired_switch_takes_it_off_its_door_with_its_wire_and_the_level_still_saves()
    {
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Unwired");
        var at = EditorKit.BuildEverything(document);

        // One call has to touch three objects: the button goes, its ConnectionLine goes with it,
        // and the door's list of switches becomes empty, described as "-".
        document.Delete(at["button"]);

        var described = EditorKit.Describe(document.Level.root!);
        Assert.DoesNotContain(described, l => l.StartsWith("ConnectionLine", StringComparison.Ordinal));
        Assert.Contains(described, l => l.StartsWith("TriggeredDoor", StringComparison.Ordinal) && l.EndsWith("switches -", StringComparison.Ordinal));
        Assert.True(File.Exists(document.Save(kit.DataDirectory)));
    }

    [Fact]
    public void Values_and_placements_are_kept_within_what_a_level_file_may_hold()
    {
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Bounds");
        // Out-of-range numbers are clamped, not refused. Here x 50 becomes MaxX and y -50 becomes
        // MinY; below, 1000 balls become 16, a scale of (0, 99) becomes (MinScale, MaxScale), and
        // 500 explosions become MaxForceFieldCount.
        int hole = document.Place(LevelPrefabLibrary.HoleName, new Vector2(50, -50));
        document.SetField(hole, EditableFields.Of(LevelPrefabLibrary.HoleName)[0], 1000);
        document.Scale(hole, new Vector2(0, 99));
        document.SetAllotment(ForceFieldTypes.Explosion, 500);

        var placed = document.Objects[hole];
        Assert.Equal(new Vector2(LevelDocument.MaxX, LevelDocument.MinY), (Vector2)placed.transform.localPosition);
        Assert.Equal(16, document.GetField(hole, EditableFields.Of(LevelPrefabLibrary.HoleName)[0]));
        Assert.Equal(new Vector2(LevelDocument.MinScale, LevelDocument.MaxScale), (Vector2)placed.transform.localScale);
        Assert.Equal(LevelBounds.MaxForceFieldCount, document.AllotmentOf(ForceFieldTypes.Explosion));
        // What clamping cannot mend throws instead: a fraction for a whole count, a move of the
        // object at index 0, and a name holding path characters.
        Assert.Throws<ArgumentException>(() => document.SetField(hole, EditableFields.Of(LevelPrefabLibrary.HoleName)[0], 2.5f));
        Assert.Throws<InvalidOperationException>(() => document.Move(0, Vector2.one));
        Assert.Throws<ArgumentException>(() => document.Rename("../escape"));
        // The refused changes left nothing to undo beyond the four that were made.
        for (int i = 0; i < 4; i++) Assert.True(document.Undo());
        Assert.False(document.Undo());
    }
}
