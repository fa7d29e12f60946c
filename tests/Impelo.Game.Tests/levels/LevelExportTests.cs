/*
 * Checks what the level exporter writes for a tree of placed prefab instances, and when it refuses
 * to write. Every test opens a TestLevelKit first, places templates under an authoring root,
 * changes the copies and then exports. Most of them look at the records read back from the export;
 * the rest compare bytes, files on disk or logged warnings. Templates that a test registers itself
 * need LevelBuilder.Initialize before they are placed. The expected values show the rule behind
 * the format: a record holds only what differs from its template, plus the ids that other records
 * need.
 */
using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelExportTests
{
    [Fact]
    public void An_unchanged_instance_at_the_level_root_exports_as_one_record_with_only_its_prefab_name()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        TestLevelKit.Place("Pair", root);

        // Single also covers the children of Pair: unchanged parts get no record of their own.
        var record = Assert.Single(TestLevelKit.ExportAndRead(root, out _).levelGameObjects!);

        Assert.Equal("Pair", record.prefabName);
        // Null stands for "same as the template" in the transform and property members. The ID is
        // null because no other record refers to this one, and parentID and siblingIndex are null
        // because it sits directly under the level root.
        Assert.Equal(
            (null, null, null, null, null, null, null, null, null),
            (record.name, record.ID, record.parentID, record.siblingIndex, record.localPosition, record.localRotation, record.localScale, record.properties, record.references));
    }

    [Fact]
    public void A_part_whose_only_change_is_its_name_is_dropped_and_a_renamed_instance_keeps_its_name()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        var pair = TestLevelKit.Place("Pair", root);
        pair.name = "Gate";
        // A name alone is not worth a record: parts are found again by parent ID and sibling
        // index, so a loaded level does not need the new name to find this one.
        pair.transform.GetChild(0).name = "Left post";

        var record = Assert.Single(TestLevelKit.ExportAndRead(root, out _).levelGameObjects!);
        Assert.Equal(("Gate", "Pair"), (record.name, record.prefabName));
    }

    [Fact]
    public void A_changed_part_is_recorded_by_parent_and_sibling_index_under_an_instance_that_keeps_its_id()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        var pair = TestLevelKit.Place("Pair", root);
        // Two kinds of change on one part: the scale goes to a member of the record itself, the
        // radius to its properties list.
        pair.transform.GetChild(1).localScale = new Vector3(2, 2, 2);
        pair.transform.GetChild(1).GetComponent<TestSprite>()!.radius = 0.75f;

        var records = TestLevelKit.ExportAndRead(root, out _).levelGameObjects!;

        Assert.Equal(2, records.Length);
        // The instance is unchanged, yet it keeps ID 0 because the part's record names it as
        // parent. Without that ID the part could not be attached on loading.
        Assert.Equal(("Pair", 0), (records[0].prefabName, records[0].ID));
        var part = records[1];
        // A part has no prefab name, since it comes with its parent's template. Its own ID is null
        // as nothing points to it; parent 0 and sibling index 1 are what locate it.
        Assert.Equal(("Second", null, (int?)null, (int?)0, (int?)1), (part.name, part.prefabName, part.ID, part.parentID, part.siblingIndex));
        Assert.Equal(new Vector3(2, 2, 2), part.localScale);
        var radius = Assert.Single(part.properties!);
        // The cast to object gives both tuples the same type, and the boxed values compare equal
        // only if the value read back is a float too.
        Assert.Equal(("radius", "TestSprite", LevelGameObjectPropertyType.Property, (object)0.75f), (radius.name, radius.component, radius.type, radius.value));
    }

    [Fact]
    public void A_nested_instance_records_parent_id_and_sibling_index_and_a_root_instance_neither()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        var pair = TestLevelKit.Place("Pair", root);
        var nested = TestLevelKit.Place("Bare", pair.transform);
        // Moving the new child to index 1 pushes the part that stood there one place on. That
        // shift must not count as a change of the part, so only two records are expected below.
        nested.transform.SetSiblingIndex(1);

        var records = TestLevelKit.ExportAndRead(root, out _).levelGameObjects!;

        Assert.Equal(2, records.Length);
        Assert.Equal(("Pair", (int?)0, (int?)null, (int?)null), (records[0].prefabName, records[0].ID, records[0].parentID, records[0].siblingIndex));
        // The nested record points to its parent by ID 0 and has no ID itself, because nothing is
        // nested in it or refers to it.
        Assert.Equal(("Bare", (int?)null, (int?)0, (int?)1), (records[1].prefabName, records[1].ID, records[1].parentID, records[1].siblingIndex));
    }

    [Fact]
    public void Changed_values_are_recorded_by_field_or_property_and_unchanged_filtered_or_read_only_ones_are_not()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        var block = TestLevelKit.Place("Block", root);
        var device = block.GetComponent<TestDevice>()!;
        // Six values are set here, but only Speed, color and sortingOrder may show up. Label,
        // position and shape are changed as well and must be left out of the record.
        device.Speed = 1E-05f;
        device.Label = "device";
        var sprite = block.GetComponent<TestSprite>()!;
        sprite.color = new Color(0, 1, 0, 1);
        sprite.sortingOrder = 3;
        sprite.position = new Vector2(5, 5);
        sprite.shape = "star";

        var record = Assert.Single(TestLevelKit.ExportAndRead(root, out _).levelGameObjects!);

        // The value array is recorded although it equals the template's: every instance owns its own copy.
        Assert.Equal(
            ["TestDevice.Speed Field 1E-05", "TestDevice.Path Field Vector2[]", "TestSprite.color Property RGBA(0, 1, 0, 1)", "TestSprite.sortingOrder Property 3"],
            record.properties!.Select(p => p.component + "." + p.name + " " + p.type + " " + Describe(p.value)));
        // With no reference set on the device, the list is missing altogether and not merely
        // empty.
        Assert.Null(record.references);
    }

    [Fact]
    public void Pruning_keeps_the_ids_of_parents_reference_holders_and_reference_targets_only()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        // The five instances are recorded in tree order, a parent before its children: parent 0,
        // holder 1, target 2, linked 3, and the last Block, which would be 4.
        var parent = TestLevelKit.Place("Pair", root);
        var holder = TestLevelKit.Place("Block", parent.transform);
        var target = TestLevelKit.Place("Block", root);
        var linked = TestLevelKit.Place("Pair", root);
        TestLevelKit.Place("Block", root);
        var device = holder.GetComponent<TestDevice>()!;
        device.Partner = target.GetComponent<TestDevice>();
        // The null in the middle tests that empty entries are left out while the others keep their
        // order, so linked and target become [3,2].
        device.Objects = [linked, null!, target];

        var records = TestLevelKit.ExportAndRead(root, out _).levelGameObjects!;

        // Parent keeps 0 for its child, holder keeps 1 as it holds references, target and linked
        // keep 2 and 3 as they are pointed to. Nothing needs the last Block, so its ID is pruned.
        // The remaining ids are not renumbered.
        Assert.Equal([0, 1, 2, 3, null], records.Select(r => r.ID));
        Assert.Equal([null, 0, null, null, null], records.Select(r => r.parentID));
        var references = records[1].references!;
        // A single reference is stored as a list of one id with valueIsArray false. References to
        // game objects carry no component name, hence the blank at the end of the second line.
        Assert.Equal(
            ["Partner False [2] TestDevice", "Objects True [3,2] "],
            references.Select(r => r.name + " " + r.valueIsArray + " [" + string.Join(",", r.valueObjIDs!) + "] " + r.valueComponentName));
    }

    [Fact]
    public void A_reference_the_template_already_had_is_not_recorded()
    {
        using var kit = new TestLevelKit();
        kit.Session.Resources.RegisterTemplate("LevelPrefabs/Linked", () =>
        {
            var linkedRoot = new GameObject("Linked");
            linkedRoot.AddComponent<LevelGameObjectPrefab>().PrefabName = "Linked";
            var child = new GameObject("Child");
            child.transform.SetParent(linkedRoot.transform, false);
            // The template's device points to the template's own child, so a placed copy has a
            // Target that is set without being a change. An exporter that recorded every non-null
            // reference would fail here.
            linkedRoot.AddComponent<TestDevice>().Target = child;
            return linkedRoot;
        });
        // Runs after the registration and before Place, so that the new template can be found by
        // its name.
        LevelBuilder.Initialize();
        var root = TestLevelKit.NewAuthoringRoot();
        TestLevelKit.Place("Linked", root);

        var record = Assert.Single(TestLevelKit.ExportAndRead(root, out _).levelGameObjects!);
        Assert.Null(record.references);
    }

    /// <summary>
    /// Follows one level through the whole cycle: authored tree, bytes, file, imported level, built
    /// tree and bytes again. Any value that is rounded, dropped or reordered on the way shows up as
    /// a difference between the two exports.
    /// </summary>
    [Fact]
    public void An_authored_level_survives_export_import_and_building_and_exports_to_the_same_bytes_again()
    {
        using var kit = new TestLevelKit();
        var authoring = TestLevelKit.NewAuthoringRoot();
        var pair = TestLevelKit.Place("Pair", authoring);
        pair.transform.localPosition = new Vector3(1.25f, -3, 0);
        pair.transform.localRotation = Quaternion.Euler(0, 0, 135);
        pair.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        pair.transform.GetChild(0).GetComponent<TestSprite>()!.color = new Color(0.2f, 0.4f, 0.6f, 1);
        // The block is asked to keep its world placement under a parent that is moved, turned and
        // scaled, so its local values have to make up for all three. This gives the round trip
        // uneven floats to carry.
        var nested = GameObject.Instantiate(LevelBuilder.GetLevelPrefab("Block")!, pair.transform, worldPositionStays: true);
        nested.transform.SetSiblingIndex(1);
        nested.GetComponent<TestDevice>()!.Path = [new Vector2(-1, 2), new Vector2(0.1f, 0.3f)];
        var other = TestLevelKit.Place("Block", authoring);
        other.transform.localRotation = Quaternion.Euler(0, 0, 270);
        // The link crosses from one root instance to a block nested in another, so it can only be
        // restored through ids once both objects exist.
        other.GetComponent<TestDevice>()!.Links = [nested.GetComponent<TestDevice>()!];
        var level = new Level { root = authoring, forceFields = [new() { index = 0, count = 2 }] };
        byte[] authored = LevelBuilder.ExportLevelBytes(level)!;

        var imported = new Level();
        kit.Assets.Write("Levels/Authored.xml", Encoding.UTF8.GetString(authored));
        LevelBuilder.Initialize();
        LevelBuilder.ImportLevel("Authored", imported);
        var built = TestLevelKit.NewRoot();
        imported.Instantiate(built);
        byte[] again = LevelBuilder.ExportLevelBytes(imported)!;

        Assert.Equal(Encoding.UTF8.GetString(authored), Encoding.UTF8.GetString(again));
        var builtOther = built.GetChild(1).GetComponent<TestDevice>()!;
        // Same, not Equal: the link must lead to the very component in the newly built tree. The
        // nested block is found at index 1 because of the SetSiblingIndex call above.
        Assert.Same(built.GetChild(0).GetChild(1).GetComponent<TestDevice>(), Assert.Single(builtOther.Links));
    }

    /// <summary>
    /// Adds nothing to its base. It exists so that one array can hold two different runtime types
    /// whose shared type is TestDevice.
    /// </summary>
    sealed class TestDeviceVariant : TestDevice { }

    [Fact]
    public void A_reference_array_of_different_component_types_is_named_by_their_shared_type_and_loads_every_entry()
    {
        using var kit = new TestLevelKit();
        kit.Session.Resources.RegisterTemplate("LevelPrefabs/Variant", () =>
        {
            var root = new GameObject("Variant");
            root.AddComponent<LevelGameObjectPrefab>().PrefabName = "Variant";
            root.AddComponent<TestDeviceVariant>();
            return root;
        });
        LevelBuilder.Initialize();
        var authoring = TestLevelKit.NewAuthoringRoot();
        var variant = TestLevelKit.Place("Variant", authoring);
        var plain = TestLevelKit.Place("Block", authoring);
        var holder = TestLevelKit.Place("Block", authoring);
        // The first entry is a TestDeviceVariant, the second the Block's own device. One component
        // name has to serve for both, so it must be a type that each of them can be looked up by.
        holder.GetComponent<TestDevice>()!.Links = [variant.GetComponent<TestDevice>()!, plain.GetComponent<TestDevice>()!];

        var container = TestLevelKit.ExportAndRead(authoring, out _);
        var reference = Assert.Single(container.levelGameObjects!.Single(r => r.references != null).references!);
        Assert.Equal("TestDevice", reference.valueComponentName);

        // Started before the build, so that a warning about an entry that could not be resolved
        // would be caught.
        using var log = LogCapture.Start();
        var built = TestLevelKit.Build(container.levelGameObjects!);
        var links = built.GetChild(2).GetComponent<TestDevice>()!.Links;
        // The holder was placed third, hence child 2. Both links must be filled, in the order in
        // which they were authored.
        Assert.Equal([built.GetChild(0).GetComponent<TestDevice>()!, built.GetChild(1).GetComponent<TestDevice>()!], links);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_object_that_is_no_template_instance_fails_the_export_and_leaves_the_existing_file_alone()
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();
        var root = TestLevelKit.NewAuthoringRoot();
        TestLevelKit.Place("Block", root);
        new GameObject("Loose").transform.SetParent(root, false);
        // The file is put where the export would write, and its folder is passed to ExportLevel
        // below. A failing export must therefore be noticed before the target is touched.
        string file = kit.Assets.Write("Levels/Broken.xml", "the old file");
        var level = new Level { root = root };

        Assert.False(LevelBuilder.ExportLevel("Broken", ref level, Path.GetDirectoryName(file)!));

        Assert.Equal("the old file", File.ReadAllText(file));
        // The two blanks after "name:" are intended: Loose has no prefab component, so the name in
        // the message is empty.
        Assert.Equal(
            "LevelBuilder FetchLevelGameObjects(): Loose does not have a LevelGameObjectPrefab component or prefab with name:  couldn't be found in prefab database!",
            Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void Unknown_prefabs_added_children_and_references_to_unrecorded_parts_fail_the_export_with_their_reason()
    {
        using var kit = new TestLevelKit();
        using var log = LogCapture.Start();

        var unknown = TestLevelKit.NewAuthoringRoot();
        // Overwriting PrefabName after placing gives an instance that names a template nobody
        // registered. The next case does the same one level deeper, where the message names only
        // the prefab and not the object.
        TestLevelKit.Place("Pair", unknown).GetComponent<LevelGameObjectPrefab>()!.PrefabName = "Windmill";
        var nestedUnknown = TestLevelKit.NewAuthoringRoot();
        TestLevelKit.Place("Bare", TestLevelKit.Place("Pair", nestedUnknown).transform).GetComponent<LevelGameObjectPrefab>()!.PrefabName = "Windmill";
        var added = TestLevelKit.NewAuthoringRoot();
        new GameObject("Extra").transform.SetParent(TestLevelKit.Place("Bare", added).transform, false);
        var unrecorded = TestLevelKit.NewAuthoringRoot();
        var pair = TestLevelKit.Place("Pair", unrecorded);
        // The target is an unchanged part, which gets no record and so has no ID to point to. The
        // export fails rather than write a reference that leads nowhere.
        TestLevelKit.Place("Block", unrecorded).GetComponent<TestDevice>()!.Target = pair.transform.GetChild(0).gameObject;

        // Assert.All goes through the array in order and each export logs one warning, so the
        // messages below must stand in the same order as the four roots.
        Assert.All(new[] { unknown, nestedUnknown, added, unrecorded }, root => Assert.Null(LevelBuilder.ExportLevelBytes(new Level { root = root })));
        Assert.Equal(
            ["LevelBuilder FetchLevelGameObjects(): Pair does not have a LevelGameObjectPrefab component or prefab with name: Windmill couldn't be found in prefab database!",
             "LevelBuilder FetchLevelGameObjects(): Windmill couldn't be found in prefab database!",
             "LevelBuilder FetchLevelGameObjects(): Extra under Bare is neither a part of prefab Bare nor has it a LevelGameObjectPrefab component!",
             "LevelBuilder ExportLevel(): The reference Target of Block points to an object that is not recorded in the level; the level is not exported."],
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_written_file_starts_with_the_declaration_and_uses_tabs_and_line_feeds()
    {
        using var kit = new TestLevelKit();
        var root = TestLevelKit.NewAuthoringRoot();
        TestLevelKit.Place("Bare", root);
        var level = new Level { root = root, forceFields = [new() { index = 0, count = 1 }] };

        Assert.True(LevelBuilder.ExportLevel("Written", ref level, Path.Combine(kit.Assets.Root, "Levels")));

        string text = File.ReadAllText(Path.Combine(kit.Assets.Root, "Levels", "Written.xml"));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelExportContainer", text);
        // One tab for each level of nesting: forceFields has one, LevelForceField two and index
        // three.
        Assert.Contains("\n\t<forceFields>\n\t\t<LevelForceField>\n\t\t\t<index>0</index>", text);
        Assert.DoesNotContain("\r", text);
        // No file under the temporary name may be left beside the finished one.
        Assert.False(File.Exists(Path.Combine(kit.Assets.Root, "Levels", "Written.xml.tmp")));
    }

    /// <summary>
    /// Turns a property value into text that is the same on every machine. Floats use the invariant
    /// culture, so 0.5 never becomes "0,5", and arrays give only their type name, because their own
    /// ToString would not show the elements either. Everything else, such as a color, uses its
    /// ToString.
    /// </summary>
    static string Describe(object? value) => value switch
    {
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Array a => a.GetType().Name,
        null => "null",
        _ => value.ToString()!,
    };
}
