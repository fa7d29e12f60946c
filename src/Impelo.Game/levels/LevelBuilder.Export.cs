using Impelo.Engine;

namespace Impelo.Game.Levels;

// The exporter: writes the level file of an authored level, recording for each object only what differs from its
// template. It runs in the authoring tool (Impelo.Tools) and in tests, never in the game.
public static partial class LevelBuilder
{
    /// <summary>Names of engine-component properties the exporter never records: derived, read-back or bookkeeping values.</summary>
    public static readonly IReadOnlyList<string> PropertyFilter =
    [
        "name", "hierarchyCapacity", "hierarchyCount", "worldCenterOfMass", "simulated", "position", "isVisible",
        "shapeCount", "isActiveAndEnabled", "edgeCount", "pointCount", "attachedColliderCount", "positionCount",
        "numPositions", "startColor", "endColor", "hasMoved", "fontScale", "havePropertiesChanged", "renderedWidth",
        "renderedHeight", "preferredWidth", "preferredHeight",
    ];

    static readonly HashSet<string> propertyFilterSet = new(PropertyFilter, StringComparer.Ordinal);

    // Two placements differ from the template's when they are at least this far apart (squared length) ...
    const float PlacementTolerance = 9.99999944e-11f;

    // ... and two rotations when the dot product of their quaternions is at most this.
    const float RotationTolerance = 0.999999f;

    /// <summary>
    /// Writes the file of <paramref name="level"/> as <paramref name="name"/>.xml into
    /// <paramref name="levelsFolder"/>, replacing any file of that name only once the new text is complete.
    /// Returns false, and writes nothing, when the level has no <see cref="Level.root"/> or its objects cannot be
    /// recorded (the reason is logged). Authoring only; uses <see cref="LevelPrefabs"/> as the template catalogue.
    /// </summary>
    public static bool ExportLevel(string name, ref Level level, string levelsFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var bytes = ExportLevelBytes(level);
        if (bytes == null) return false;

        Directory.CreateDirectory(levelsFolder);
        string path = Path.Combine(levelsFolder, name + ".xml");
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        return true;
    }

    /// <summary>
    /// The bytes of the level file of <paramref name="level"/>, exactly as <see cref="ExportLevel"/> writes them,
    /// or null when the level cannot be exported (logged). The object IDs are numbered by record position, so the
    /// same level always gives the same bytes. Authoring and tests only.
    /// </summary>
    public static byte[]? ExportLevelBytes(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var container = new LevelExportContainer
        {
            forceFields = level.forceFields,
            additionalForceFields = level.additionalForceFields,
            tutorial = level.tutorial?.name,
        };
        if (level.root == null)
        {
            Log.Warning("LevelBuilder ExportLevel(): The level has no root; there is nothing to export.");
            return null;
        }

        var records = FetchLevelGameObjects(level.root, level.root, null, null);
        if (records == null) return null;
        RemoveUnnecessaryLevelGameObjectIds(ref records);
        if (!AllReferenceTargetsRecorded(records)) return null;
        NumberLevelGameObjectIds(records);
        container.levelGameObjects = records.ToArray();
        return LevelSerializer.Write(container);
    }

    /// <summary>
    /// The records of the subtree below <paramref name="parent"/>, a parent always before its descendants, or null
    /// when an object cannot be traced to a template (logged). <paramref name="prefabTransform"/> is the template
    /// object that corresponds to <paramref name="parent"/> and <paramref name="prefabRoot"/> the root of that
    /// template; both are null outside any template instance.
    /// </summary>
    public static List<LevelGameObject>? FetchLevelGameObjects(Transform levelRoot, Transform parent, Transform? prefabTransform, Transform? prefabRoot)
    {
        var records = new List<LevelGameObject>();
        int templateChildrenUsed = 0;
        foreach (var child in parent.Children)
        {
            Transform templateObject, templateRoot;
            var marker = child.GetComponent<LevelGameObjectPrefab>();
            if (prefabTransform == null || prefabRoot == null)
            {
                if (marker == null || !LevelPrefabs.TryGetValue(marker.PrefabName, out var template))
                {
                    Log.Warning("LevelBuilder FetchLevelGameObjects(): " + child.name + " does not have a LevelGameObjectPrefab component or prefab with name: "
                        + (marker?.PrefabName ?? "") + " couldn't be found in prefab database!");
                    return null;
                }
                templateObject = templateRoot = template.transform;
            }
            else if (marker != null)
            {
                if (!LevelPrefabs.TryGetValue(marker.PrefabName, out var template))
                {
                    Log.Warning("LevelBuilder FetchLevelGameObjects(): " + marker.PrefabName + " couldn't be found in prefab database!");
                    return null;
                }
                templateObject = templateRoot = template.transform;
            }
            else
            {
                // An object added to an instance that is neither a template part nor an instance itself has nothing
                // to be compared with and could not be found again when the level is built.
                if (templateChildrenUsed >= prefabTransform.childCount)
                {
                    Log.Warning("LevelBuilder FetchLevelGameObjects(): " + child.name + " under " + parent.name
                        + " is neither a part of prefab " + TemplateName(prefabRoot) + " nor has it a LevelGameObjectPrefab component!");
                    return null;
                }
                templateObject = prefabTransform.GetChild(templateChildrenUsed++);
                templateRoot = prefabRoot;
            }

            var record = AssembleLevelGameObject(child, parent, levelRoot, templateObject, templateRoot);
            List<LevelGameObject> descendants = [];
            if (child.childCount > 0)
            {
                var below = FetchLevelGameObjects(levelRoot, child, templateObject, templateRoot);
                if (below == null) return null;
                descendants = below;
            }

            bool unchanged = record.properties == null && record.references == null && record.localPosition == null
                && record.localRotation == null && record.localScale == null && record.prefabName == null && descendants.Count == 0;
            if (unchanged) continue;
            records.Add(record);
            records.AddRange(descendants);
        }
        return records;
    }

    /// <summary>
    /// The record of one object compared with its template object <paramref name="prefab"/> (of the template whose
    /// root is <paramref name="prefabRoot"/>): its name when it differs, the template's name when the object is
    /// the root of an instance, its instance ID, its parent's ID and its sibling index when it is not directly
    /// under <paramref name="levelRoot"/>, its placement where it differs, and its changed members and references.
    /// The rotation is written as Euler angles that read back to exactly one rotation (see
    /// <see cref="LevelRotationAngles"/>), within a few float steps of the object's own.
    /// </summary>
    public static LevelGameObject AssembleLevelGameObject(Transform obj, Transform? parent, Transform levelRoot, Transform prefab, Transform prefabRoot)
    {
        string templateName = TemplateName(prefabRoot);
        var record = new LevelGameObject
        {
            name = obj.name == templateName ? null : obj.name,
            prefabName = prefab == prefabRoot ? templateName : null,
            ID = obj.gameObject.instanceID,
        };
        if (parent != null && parent != levelRoot)
        {
            record.parentID = parent.gameObject.instanceID;
            record.siblingIndex = obj.GetSiblingIndex();
        }

        if (Differs(obj.localPosition, prefab.localPosition)) record.localPosition = obj.localPosition;
        if (Quaternion.Dot(obj.localRotation, prefab.localRotation) <= RotationTolerance) record.localRotation = LevelRotationAngles.ForFile(obj.localRotation);
        if (Differs(obj.localScale, prefab.localScale)) record.localScale = obj.localScale;

        var properties = new List<LevelGameObjectProperty>();
        var references = new List<LevelGameObjectReference>();
        foreach (var templateComponent in prefab.gameObject.AllComponents)
        {
            var type = templateComponent.GetType();
            var component = FirstOfExactType(obj.gameObject, type);
            if (component == null) continue;
            LevelExportMembers.Of(type, propertyFilterSet).Collect(component, templateComponent, properties, references);
        }
        if (properties.Count > 0) record.properties = properties.ToArray();
        if (references.Count > 0) record.references = references.ToArray();
        return record;
    }

    /// <summary>
    /// Clears every <see cref="LevelGameObject.ID"/> that nothing needs: an ID stays when it is some record's
    /// parentID, when its record holds references, or when a reference names it.
    /// </summary>
    public static void RemoveUnnecessaryLevelGameObjectIds(ref List<LevelGameObject> levelGameObjects)
    {
        var needed = new HashSet<int>();
        foreach (var record in levelGameObjects)
        {
            if (record.parentID is int parentID) needed.Add(parentID);
            if (record.references == null) continue;
            if (record.ID is int id) needed.Add(id);
            foreach (var reference in record.references)
                foreach (int target in reference.valueObjIDs ?? [])
                    needed.Add(target);
        }
        foreach (var record in levelGameObjects)
            if (record.ID is int id && !needed.Contains(id)) record.ID = null;
    }

    // A reference to an object that got no record (an unchanged template part, or something outside the level)
    // could not be connected when the level is built; such a level is refused rather than written broken.
    static bool AllReferenceTargetsRecorded(List<LevelGameObject> records)
    {
        var recorded = new HashSet<int>();
        foreach (var record in records)
            if (record.ID is int id) recorded.Add(id);
        foreach (var record in records)
        {
            foreach (var reference in record.references ?? [])
            {
                foreach (int target in reference.valueObjIDs ?? [])
                {
                    if (recorded.Contains(target)) continue;
                    Log.Warning("LevelBuilder ExportLevel(): The reference " + reference.name + " of " + (record.name ?? record.prefabName)
                        + " points to an object that is not recorded in the level; the level is not exported.");
                    return false;
                }
            }
        }
        return true;
    }

    // Instance IDs change from run to run; numbering the kept IDs by record position makes the same level give
    // the same file every time, which keeps the shipped files stable and lets a level round-trip byte for byte.
    internal static void NumberLevelGameObjectIds(List<LevelGameObject> records)
    {
        var numbers = new Dictionary<int, int>();
        for (int i = 0; i < records.Count; i++)
            if (records[i].ID is int id) numbers[id] = i;
        foreach (var record in records)
        {
            if (record.ID is int id) record.ID = numbers[id];
            if (record.parentID is int parentID) record.parentID = numbers[parentID];
            foreach (var reference in record.references ?? [])
                if (reference.valueObjIDs != null)
                    for (int k = 0; k < reference.valueObjIDs.Length; k++)
                        reference.valueObjIDs[k] = numbers[reference.valueObjIDs[k]];
        }
    }

    // The name an instance of the template goes by in a file: the key it is found under in LevelPrefabs.
    static string TemplateName(Transform prefabRoot) => prefabRoot.GetComponent<LevelGameObjectPrefab>()?.PrefabName ?? prefabRoot.name;

    static bool Differs(Vector3 a, Vector3 b) => (a - b).sqrMagnitude >= PlacementTolerance;

    static Component? FirstOfExactType(GameObject gameObject, Type type)
    {
        foreach (var component in gameObject.AllComponents)
            if (component.GetType() == type && !component.IsDestroyed) return component;
        return null;
    }
}
