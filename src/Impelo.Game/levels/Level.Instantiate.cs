using Impelo.Engine;

namespace Impelo.Game.Levels;

public partial class Level
{
    /// <summary>
    /// Builds the level's objects under <paramref name="parent"/> and sets <see cref="root"/> to it. Called once by
    /// the level controller when the level scene starts, with a fresh empty object at the origin. The parent is
    /// inactive while the templates are cloned, placed, given their recorded values and connected, so no level
    /// object runs any of its start-up logic before everything is in place; it is activated at the end, and the
    /// level objects then wake in hierarchy order. A record or member that cannot be applied is logged and
    /// skipped; the rest of the level is still built. Main thread only. Cost: one template clone per instance
    /// record plus one reflective set per recorded value.
    /// </summary>
    public void Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent;
        parent.gameObject.SetActive(false);

        var objects = new Dictionary<int, GameObject>(levelGameObjects.Length);
        foreach (var record in levelGameObjects)
        {
            var gameObject = record.prefabName != null ? CreateInstance(record, parent, objects) : FindPart(record, objects);
            if (gameObject == null) continue;
            SetProperties(gameObject, record);
            if (record.ID is int id) objects[id] = gameObject;
        }

        foreach (var record in levelGameObjects)
        {
            if (record.references == null || record.references.Length == 0) continue;
            string holderName = record.name ?? record.prefabName ?? "";
            if (record.ID is not int id)
            {
                // Nobody could name the holder: the file was not written by the exporter.
                Log.Warning("Level Instantiate(): " + holderName + " has references but no ID; its references are skipped.");
                continue;
            }
            if (!objects.TryGetValue(id, out var holder))
            {
                Log.Warning("Level Instantiate(): The object with ID " + id + " (" + holderName + ") was not built; its references are skipped.");
                continue;
            }
            foreach (var reference in record.references)
            {
                string? failure = SetReference(holder, reference, objects);
                if (failure != null)
                    Log.Warning("Level Instantiate(): Couldn't set reference " + reference.name + " on " + holder.name + ".\n" + failure);
            }
        }

        parent.gameObject.SetActive(true);
    }

    /// <summary>
    /// Applies one record's placement (local position, rotation as Euler degrees about z, then x, then y, and
    /// scale, each only when recorded) and its property values to <paramref name="gameObject"/>. A value is used
    /// exactly as read; a property that cannot be set (no such component or member, another type, read-only) is
    /// logged as an error and keeps the template's value. Main thread only.
    /// </summary>
    public static void SetProperties(GameObject gameObject, LevelGameObject levelGameObject)
    {
        var transform = gameObject.transform;
        if (levelGameObject.localPosition is Vector3 position) transform.localPosition = position;
        if (levelGameObject.localRotation is Vector3 rotation) transform.localRotation = Quaternion.Euler(rotation);
        if (levelGameObject.localScale is Vector3 scale) transform.localScale = scale;

        if (levelGameObject.properties == null) return;
        foreach (var property in levelGameObject.properties)
        {
            string? failure;
            var component = string.IsNullOrEmpty(property.component) ? null : gameObject.GetComponent(property.component);
            if (component == null) failure = gameObject.name + " has no component " + property.component + ".";
            else failure = LevelComponentMembers.Of(component.GetType()).TrySet(component, property.type, property.name, property.value);
            if (failure != null) Log.Error("Error while setting levelGameObject properties: " + failure);
        }
    }

    // A new instance of a template, attached to its parent with the template's placement kept in world space.
    static GameObject? CreateInstance(LevelGameObject record, Transform root, Dictionary<int, GameObject> objects)
    {
        string name = record.name ?? record.prefabName!;
        var template = LevelBuilder.GetLevelPrefab(record.prefabName!);
        if (template == null)
        {
            Log.Warning("Level Instantiate(): There is no prefab named " + record.prefabName + "; " + name + " is skipped.");
            return null;
        }

        var parent = root;
        if (record.parentID is int parentID)
        {
            if (!objects.TryGetValue(parentID, out var parentObject))
            {
                Log.Warning("Level Instantiate(): The parent with ID " + parentID + " of " + name + " was not built; " + name + " is skipped.");
                return null;
            }
            parent = parentObject.transform;
        }

        // The parent chain is inactive (the level root is), so the clone stays asleep until the level is activated.
        var clone = GameObject.Instantiate(template, parent, worldPositionStays: true);
        clone.name = name;
        if (record.parentID != null && record.siblingIndex is int siblingIndex) clone.transform.SetSiblingIndex(siblingIndex);
        clone.SetActive(true);
        return clone;
    }

    // A part of an instance built earlier: child number siblingIndex of the object registered under parentID.
    static GameObject? FindPart(LevelGameObject record, Dictionary<int, GameObject> objects)
    {
        if (record.parentID is not int parentID || record.siblingIndex is not int siblingIndex)
        {
            Log.Warning("Level Instantiate(): ParentID or SiblingIndex or both of " + record.name + " is null");
            return null;
        }
        if (!objects.TryGetValue(parentID, out var parent))
        {
            Log.Warning("Level Instantiate(): The parent with ID " + parentID + " of " + record.name + " was not built; " + record.name + " is skipped.");
            return null;
        }
        if (siblingIndex < 0 || siblingIndex >= parent.transform.childCount)
        {
            Log.Warning("Level Instantiate(): " + parent.name + " has no child number " + siblingIndex + " for " + record.name + "; it is skipped.");
            return null;
        }
        return parent.transform.GetChild(siblingIndex).gameObject;
    }

    static string? SetReference(GameObject holder, LevelGameObjectReference reference, IReadOnlyDictionary<int, GameObject> objects)
    {
        var component = string.IsNullOrEmpty(reference.component) ? null : holder.GetComponent(reference.component);
        if (component == null) return holder.name + " has no component " + reference.component + ".";
        return LevelComponentMembers.Of(component.GetType()).TrySetReference(component, reference, objects);
    }
}
