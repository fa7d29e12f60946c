/*
 * Checks what instantiating a level makes of its records: placement, nesting, recorded values,
 * references, and the messages for records that cannot be applied. A record with a prefabName
 * makes an instance of a template, while one without it addresses an existing child through
 * parentID and siblingIndex. Records find each other by ID, where 0 and negative numbers are
 * valid. Each test opens a TestLevelKit, builds its records and inspects the children of the root,
 * which follow the order of the top-level records that were built. Tests that expect messages
 * start the log capture before building.
 */
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelInstantiationTests
{
    /// <summary>
    /// The type decides which kind of member is looked up, so a value recorded as a Property does
    /// not find a public field of the same name. The default component is the one most rows need.
    /// </summary>
    static LevelGameObjectProperty Field(string name, object value, string component = "TestDevice") =>
        new() { name = name, component = component, type = LevelGameObjectPropertyType.Field, value = value };

    static LevelGameObjectProperty Property(string name, object value, string component = "TestSprite") =>
        new() { name = name, component = component, type = LevelGameObjectPropertyType.Property, value = value };

    /// <summary>
    /// A squared distance below 1e-9 allows a gap of about 0.00003, enough for the rounding that
    /// rotated and scaled parents bring. A NaN fails too, since its comparison is false.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).sqrMagnitude < 1e-9f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// The parent is moved, turned by 90 degrees and doubled in size, so copying the template's
    /// local placement would give a visibly different world placement. Keeping a world scale of 1
    /// under a scale of 2 takes a local scale of 0.5.
    /// </summary>
    [Fact]
    public void An_instance_without_placement_keeps_the_template_placement_in_world_space_under_a_moved_turned_scaled_parent()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.Build(
            new LevelGameObject
            {
                prefabName = "Pair", ID = 5,
                localPosition = new Vector3(2, 1, 0), localRotation = new Vector3(0, 0, 90), localScale = new Vector3(2, 2, 2),
            },
            new LevelGameObject { prefabName = "Block", parentID = 5 });

        // Pair brings two children of its own, at 0 and 1, so an instance without a sibling index
        // is appended at 2.
        var block = root.GetChild(0).GetChild(2);
        Assert.Equal("Block", block.name);
        AssertClose(TestLevelKit.BlockPosition, block.position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 0, TestLevelKit.BlockRotationZ), block.rotation) < 0.01f);
        AssertClose(Vector3.one, block.lossyScale);
        // Relative to the parent it is therefore not where the template puts it.
        Assert.NotEqual(TestLevelKit.BlockPosition, block.localPosition);
    }

    /// <summary>
    /// With a prefabName, the sibling index is the place to insert at: index 1 pushes Second from 1
    /// to 2. Without one, the same index would select the child already there.
    /// </summary>
    [Fact]
    public void A_nested_instance_with_sibling_index_1_lands_between_the_two_children_of_its_parent()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Pair", ID = 0 },
            new LevelGameObject { prefabName = "Block", name = "Middle", parentID = 0, siblingIndex = 1 });

        var pair = root.GetChild(0);
        Assert.Equal(["First", "Middle", "Second"], pair.Children.Select(c => c.name));
    }

    /// <summary>
    /// Left refers to ID 0, whose record comes after its own, so references can be connected only
    /// once both objects exist. Waking must wait until after that, or the values noted at Awake
    /// would still be those of the template.
    /// </summary>
    [Fact]
    public void Recorded_values_placement_and_references_are_in_place_before_any_level_object_wakes()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.Build(
            new LevelGameObject
            {
                prefabName = "Block", name = "Left", ID = -3, localPosition = new Vector3(1, 2, 0),
                properties = [Field("Speed", 4.25f), Field("Path", new[] { new Vector2(3, 4) }), Property("color", new Color(1, 0, 0, 1)), Property("sortingOrder", 7)],
                references =
                [
                    new() { name = "Partner", component = "TestDevice", valueIsArray = false, valueObjIDs = [0], valueComponentName = "TestDevice" },
                    new() { name = "Objects", component = "TestDevice", valueIsArray = true, valueObjIDs = [0, -3], valueComponentName = "" },
                ],
            },
            new LevelGameObject { prefabName = "Block", name = "Right", ID = 0 });

        var left = root.GetChild(0).GetComponent<TestDevice>()!;
        var right = root.GetChild(1).GetComponent<TestDevice>()!;
        Assert.True(left.gameObject.activeInHierarchy);
        Assert.Equal(4.25f, left.SpeedAtAwake);
        Assert.Same(right, left.PartnerAtAwake);
        // An empty valueComponentName yields the game object itself instead of a component. The
        // array keeps the order of the IDs, 0 before -3, and an object may refer to itself.
        Assert.Equal([right.gameObject, left.gameObject], left.Objects);
        Assert.Equal([new Vector2(3, 4)], left.Path);
        Assert.Equal(new Vector3(1, 2, 0), left.transform.localPosition);
        var sprite = left.GetComponent<TestSprite>()!;
        Assert.Equal((new Color(1, 0, 0, 1), 7), (sprite.color, sprite.sortingOrder));
        // Right records no speed and so shows the template's value.
        Assert.Equal(1.5f, right.Speed);
    }

    /// <summary>
    /// Each row pairs a property with the reason expected at the end of the log message. Types must
    /// match exactly: the int 3 and the double 3.0 are refused for a float field, with no
    /// conversion. Read-only members, unknown members and absent components have reasons of their
    /// own.
    /// </summary>
    public static TheoryData<LevelGameObjectProperty, string> UnsettableProperties => new()
    {
        { Field("Speed", 3), "TestDevice.Speed is of type Single, the value is of type Int32." },
        { Field("Speed", 3.0), "TestDevice.Speed is of type Single, the value is of type Double." },
        { Field("Fixed", 9), "TestDevice.Fixed is read-only." },
        { Field("Sped", 3f), "TestDevice has no public field Sped." },
        { Field("Speed", 3f, component: "Wheel"), "Block has no component Wheel." },
        { Property("Speed", 3f, component: "TestDevice"), "TestDevice has no public property Speed." },
        { Property("drawCalls", 2), "TestSprite.drawCalls is read-only." },
        { Property("radius", 1), "TestSprite.radius is of type Single, the value is of type Int32." },
    };

    /// <summary>
    /// The bad property stands first and a valid Count follows, so a 9 in Count shows that the
    /// failure did not end the loop over the properties. Speed 1.5, Fixed 4 and radius 0.5 are the
    /// template's values. Assert.Single also rules out a second error from the valid property.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnsettableProperties))]
    public void A_property_that_cannot_be_set_is_logged_and_keeps_the_template_value_and_the_next_one_is_applied(LevelGameObjectProperty property, string reason)
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.Build(new LevelGameObject { prefabName = "Block", properties = [property, Field("Count", 9)] });

        var block = root.GetChild(0);
        var device = block.GetComponent<TestDevice>()!;
        Assert.Equal((1.5f, 4, 9), (device.Speed, device.Fixed, device.Count));
        Assert.Equal(0.5f, block.GetComponent<TestSprite>()!.radius);
        Assert.Equal("Error while setting levelGameObject properties: " + reason, Assert.Single(log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// An array reference is all or nothing: ID 1 exists, but because 99 does not, Links stays
    /// empty instead of receiving one entry. The failure is confined to that reference, as Target,
    /// which comes after it, is still connected.
    /// </summary>
    [Fact]
    public void A_reference_array_naming_a_missing_id_logs_the_reference_warning_and_leaves_the_field_as_the_template_had_it()
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Block", ID = 1 },
            new LevelGameObject
            {
                prefabName = "Block", name = "Holder", ID = 2,
                references =
                [
                    new() { name = "Links", component = "TestDevice", valueIsArray = true, valueObjIDs = [1, 99], valueComponentName = "TestDevice" },
                    new() { name = "Target", component = "TestDevice", valueIsArray = false, valueObjIDs = [1], valueComponentName = "" },
                ],
            });

        var holder = root.GetChild(1).GetComponent<TestDevice>()!;
        Assert.Empty(holder.Links);
        Assert.Same(root.GetChild(0).gameObject, holder.Target);
        Assert.Equal("Level Instantiate(): Couldn't set reference Links on Holder.\nNo object of the level has the ID 99.", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// The name in a reason tells which side failed: Block is the target with ID 1, Holder is the
    /// object that owns the field. The Wheel rows show both, one asking the target for the
    /// component and one asking the holder.
    /// </summary>
    public static TheoryData<LevelGameObjectReference, string> UnsettableReferences => new()
    {
        { new() { name = "Partner", component = "TestDevice", valueObjIDs = [1], valueComponentName = "TestSprite" }, "Partner holds TestDevice, but the target Block gives a TestSprite." },
        { new() { name = "Partner", component = "TestDevice", valueObjIDs = [1], valueComponentName = "Wheel" }, "Block has no component Wheel." },
        { new() { name = "Partner", component = "TestDevice", valueObjIDs = [], valueComponentName = "TestDevice" }, "The reference Partner names no object." },
        { new() { name = "Partner", component = "TestDevice", valueIsArray = true, valueObjIDs = [1], valueComponentName = "TestDevice" }, "TestDevice.Partner is of type TestDevice, not an array." },
        { new() { name = "Friend", component = "TestDevice", valueObjIDs = [1], valueComponentName = "TestDevice" }, "TestDevice has no public field Friend." },
        { new() { name = "Partner", component = "Wheel", valueObjIDs = [1], valueComponentName = "TestDevice" }, "Holder has no component Wheel." },
    };

    /// <summary>
    /// Unlike a property that cannot be set, which is logged as an error, a failed reference is a
    /// warning, with the reason on its second line.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnsettableReferences))]
    public void A_reference_that_cannot_be_connected_is_logged_with_its_reason_and_leaves_the_field_unset(LevelGameObjectReference reference, string reason)
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Block", ID = 1 },
            new LevelGameObject { prefabName = "Block", name = "Holder", ID = 2, references = [reference] });

        Assert.Null(root.GetChild(1).GetComponent<TestDevice>()!.Partner);
        Assert.Equal("Level Instantiate(): Couldn't set reference " + reference.name + " on Holder.\n" + reason, Assert.Single(log.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// The record for First names a parent but no sibling index, so it selects no child, and the
    /// scale of 3 is not applied. Its ID 1 is therefore never tied to an object, which makes the
    /// Block that names 1 as its parent fail as well: one incomplete record gives two warnings.
    /// </summary>
    [Fact]
    public void A_part_record_without_sibling_index_logs_the_warning_and_changes_nothing()
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Pair", ID = 0 },
            new LevelGameObject { name = "First", parentID = 0, localScale = new Vector3(3, 3, 3), ID = 1 },
            new LevelGameObject { prefabName = "Block", parentID = 1 });

        var pair = root.GetChild(0);
        Assert.Equal(Vector3.one, pair.GetChild(0).localScale);
        Assert.Equal(["First", "Second"], pair.Children.Select(c => c.name));
        Assert.Equal(
            ["Level Instantiate(): ParentID or SiblingIndex or both of First is null",
             "Level Instantiate(): The parent with ID 1 of Block was not built; Block is skipped."],
            log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Sibling indexes count from zero, so 1 selects Second. The name in a part record does not
    /// take part in the lookup and is not written to the child.
    /// </summary>
    [Fact]
    public void A_part_record_sets_the_part_it_names_and_leaves_its_name()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Pair", ID = 0 },
            new LevelGameObject { name = "Renamed", parentID = 0, siblingIndex = 1, localScale = new Vector3(3, 3, 3), properties = [Property("radius", 2f)] });

        var second = root.GetChild(0).GetChild(1);
        Assert.Equal(("Second", new Vector3(3, 3, 3), 2f), (second.name, second.localScale, second.GetComponent<TestSprite>()!.radius));
    }

    /// <summary>
    /// Skipped records leave no gap, so Block is child 1 of the root although its record is the
    /// fourth. Index 2 is out of range for Pair, whose children are 0 and 1. Block itself is built,
    /// but its reference is dropped even though the target ID 4 exists, because the holder has no
    /// ID. Messages use a record's name, or its prefabName if it has none.
    /// </summary>
    [Fact]
    public void Records_naming_no_template_or_an_absent_part_or_holding_references_without_id_are_logged_and_the_rest_is_built()
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.Build(
            new LevelGameObject { prefabName = "Windmill", name = "Mill", ID = 3 },
            new LevelGameObject { prefabName = "Pair", ID = 4 },
            new LevelGameObject { parentID = 4, siblingIndex = 2, name = "Third", localScale = Vector3.zero },
            new LevelGameObject { prefabName = "Block", references = [new() { name = "Target", component = "TestDevice", valueObjIDs = [4], valueComponentName = "" }] });

        Assert.Equal(["Pair", "Block"], root.Children.Select(c => c.name));
        Assert.Null(root.GetChild(1).GetComponent<TestDevice>()!.Target);
        Assert.Equal(
            ["Level Instantiate(): There is no prefab named Windmill; Mill is skipped.",
             "Level Instantiate(): Pair has no child number 2 for Third; it is skipped.",
             "Level Instantiate(): Block has references but no ID; its references are skipped."],
            log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// One Level is instantiated under two roots, and level.root then points to the latest. The
    /// equal speeds show that the first build did not use up the record, and the null name that the
    /// instance's name is not written back.
    /// </summary>
    [Fact]
    public void Instantiating_sets_the_root_and_the_shared_level_record_is_not_changed()
    {
        using var kit = new TestLevelKit();
        var records = new[] { new LevelGameObject { prefabName = "Block", properties = [Field("Speed", 2f)] } };
        var level = new Level { levelGameObjects = records };

        var first = TestLevelKit.NewRoot("First");
        level.Instantiate(first);
        var second = TestLevelKit.NewRoot("Second");
        level.Instantiate(second);

        Assert.Same(second, level.root);
        Assert.Equal(2f, first.GetChild(0).GetComponent<TestDevice>()!.Speed);
        Assert.Equal(2f, second.GetChild(0).GetComponent<TestDevice>()!.Speed);
        Assert.Equal("Block", records[0].prefabName);
        Assert.Null(records[0].name);
    }
}
