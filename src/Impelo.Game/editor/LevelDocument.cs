using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The level a player is making in the editor: template instances under a root that stays inactive (so they run
/// none of their play logic), with the level's allotment of force fields. Objects are addressed by their place in
/// <see cref="Objects"/>. Every operation can be undone: before a change the document keeps its whole level
/// file, and undo builds that file again, so the document never holds what a file cannot. Objects of a playing
/// field are placed inside it (hidden with it when a portal shows another field); the fields themselves stay at
/// the centre, unturned and unscaled. Needs a session whose <see cref="LevelBuilder"/> holds the templates.
/// Main thread only.
/// </summary>
public sealed class LevelDocument : IDisposable
{
    /// <summary>Where objects may be placed: the playing field's inner edges.</summary>
    public const float MinX = LevelPrefabLibrary.FieldLeft, MaxX = LevelPrefabLibrary.FieldRight,
        MinY = LevelPrefabLibrary.FieldBottom, MaxY = LevelPrefabLibrary.FieldTop;

    /// <summary>Smallest and largest scale the editor gives an object, per axis (inside the file's bounds).</summary>
    public const float MinScale = 0.05f, MaxScale = 10f;

    /// <summary>The allotment of a new level: three explosions.</summary>
    public const int NewLevelExplosions = 3;

    readonly GameObject holder;
    readonly EditHistory history = new();
    Level level = new();

    LevelDocument(string name)
    {
        if (!PlayerLevels.IsValidName(name)) throw new ArgumentException("\"" + name + "\" is not a level name.", nameof(name));
        Name = name;
        holder = new GameObject("Editor " + name);
        holder.SetActive(false);
    }

    /// <summary>The level's name: it is saved as levels/NAME.xml.</summary>
    public string Name { get; private set; }

    /// <summary>The level as it stands; its root holds the objects.</summary>
    public Level Level => level;

    /// <summary>The playing field (its number) into which <see cref="Place"/> puts new objects.</summary>
    public int EditingField { get; set; }

    /// <summary>Counts the changes to the level (undo and redo included), so views know when to look again.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => history.CanUndo;
    public bool CanRedo => history.CanRedo;

    /// <summary>The allotment, one entry per kind offered, by kind.</summary>
    public IReadOnlyList<LevelForceField> Allotment => level.forceFields;

    Transform Root => level.root!;

    /// <summary>A new level: one playing field and <see cref="NewLevelExplosions"/> explosions.</summary>
    public static LevelDocument New(string name)
    {
        var document = new LevelDocument(name);
        var root = document.NewRoot();
        document.level = new Level { root = root, forceFields = [new LevelForceField { index = (int)ForceFieldTypes.Explosion, count = NewLevelExplosions }] };
        document.Instance(LevelPrefabLibrary.PlayingFieldName, root, Vector2.zero);
        return document;
    }

    /// <summary>
    /// Opens the level file at <paramref name="path"/> (named after the file). Throws <see cref="InvalidDataException"/>
    /// with the reason when the file cannot be read or is refused by the importer's checks.
    /// </summary>
    public static LevelDocument Open(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("The level file " + path + " cannot be read: " + e.Message, e);
        }
        var document = new LevelDocument(Path.GetFileNameWithoutExtension(path));
        try { document.Build(file); }
        catch { document.Dispose(); throw; }
        return document;
    }

    /// <summary>
    /// The objects a player can select: each instance directly in the level, and after each playing field the
    /// instances inside it, in the order of the file.
    /// </summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            var objects = new List<GameObject>();
            foreach (var child in Root.Children)
            {
                if (child.GetComponent<LevelGameObjectPrefab>() == null) continue;
                objects.Add(child.gameObject);
                if (child.GetComponent<PlayingField>() == null) continue;
                foreach (var inner in child.Children)
                    if (inner.GetComponent<LevelGameObjectPrefab>() != null) objects.Add(inner.gameObject);
            }
            return objects;
        }
    }

    /// <summary>The template an object is an instance of.</summary>
    public static string TemplateOf(GameObject instance) => instance.GetComponent<LevelGameObjectPrefab>()?.PrefabName ?? "";

    // ---- operations ----

    /// <summary>
    /// Places a new instance of a palette template at <paramref name="at"/> (kept on the field) inside the playing
    /// field being edited, and returns its index. A playing field is placed at the centre with the next free
    /// number; a level holds at most <see cref="EditorPalette.MaxPlayingFields"/>.
    /// </summary>
    public int Place(string prefabName, Vector2 at)
    {
        if (!EditorPalette.Templates.Contains(prefabName)) throw new ArgumentException(prefabName + " is not in the editor's palette.", nameof(prefabName));
        GameObject placed;
        if (prefabName == LevelPrefabLibrary.PlayingFieldName)
        {
            var used = Fields().Select(f => f.Index).ToHashSet();
            if (used.Count >= EditorPalette.MaxPlayingFields) throw new InvalidOperationException("A level holds at most " + EditorPalette.MaxPlayingFields + " playing fields.");
            Changing();
            placed = Instance(prefabName, Root, Vector2.zero);
            placed.GetComponent<PlayingField>()!.Index = Enumerable.Range(0, EditorPalette.MaxPlayingFields).First(i => !used.Contains(i));
        }
        else
        {
            Changing();
            placed = Instance(prefabName, FieldTransform(EditingField), OnField(at));
        }
        return IndexOf(placed);
    }

    /// <summary>Moves an object to <paramref name="to"/> (kept on the field); its wires follow.</summary>
    public void Move(int index, Vector2 to)
    {
        var target = Movable(index);
        Changing();
        Vector2 p = OnField(to);
        target.transform.localPosition = new Vector3(p.x, p.y, target.transform.localPosition.z);
        foreach (var line in Lines())
            if (EndsAt(line, target)) Route(line);
    }

    /// <summary>Turns an object to <paramref name="degrees"/> counter-clockwise (kept within 0 to 360).</summary>
    public void Rotate(int index, float degrees)
    {
        var target = Movable(index);
        if (!float.IsFinite(degrees)) throw new ArgumentOutOfRangeException(nameof(degrees));
        Changing();
        float angle = degrees % 360;
        target.transform.localRotation = Quaternion.Euler(0, 0, angle < 0 ? angle + 360 : angle);
    }

    /// <summary>Scales an object to <paramref name="scale"/> (each axis kept within <see cref="MinScale"/> to <see cref="MaxScale"/>).</summary>
    public void Scale(int index, Vector2 scale)
    {
        var target = Movable(index);
        if (!float.IsFinite(scale.x) || !float.IsFinite(scale.y)) throw new ArgumentOutOfRangeException(nameof(scale));
        Changing();
        target.transform.localScale = new Vector3(Math.Clamp(scale.x, MinScale, MaxScale), Math.Clamp(scale.y, MinScale, MaxScale), target.transform.localScale.z);
    }

    /// <summary>
    /// Deletes an object (a playing field with everything inside it). Doors lose the switches deleted with it, and
    /// wires that end at a deleted object go too; deleting a wire unwires its switch from its door.
    /// </summary>
    public void Delete(int index)
    {
        var target = At(index);
        Changing();
        var gone = target.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.gameObject).ToHashSet();
        foreach (var line in Lines())
        {
            if (gone.Contains(line.gameObject))
            {
                if (SwitchAndDoorOf(line) is var (s, d)) RemoveSwitch(d, s);
                continue;
            }
            if (EndsIn(line, gone)) GameObject.DestroyImmediate(line.gameObject);
        }
        foreach (var door in Doors())
            foreach (var s in door.activateables)
                if (s != null && gone.Contains(s.gameObject)) RemoveSwitch(door, s);
        GameObject.DestroyImmediate(target);
    }

    /// <summary>
    /// Places a copy of an object, moved by <paramref name="offset"/>, beside it, and returns the copy's index.
    /// A copied door starts without switches; playing fields and wires are not copied.
    /// </summary>
    public int Duplicate(int index, Vector2 offset)
    {
        var original = Movable(index);
        if (original.GetComponent<ConnectionLine>() != null) throw new InvalidOperationException("A wire is laid by wiring a switch to a door, not copied.");
        Changing();
        var copy = GameObject.Instantiate(original, original.transform.parent);
        copy.name = original.name;
        Vector2 p = OnField((Vector2)original.transform.localPosition + offset);
        copy.transform.localPosition = new Vector3(p.x, p.y, original.transform.localPosition.z);
        copy.transform.localRotation = original.transform.localRotation;
        copy.transform.localScale = original.transform.localScale;
        if (copy.GetComponentInChildren<TriggeredDoor>(includeInactive: true) is { } door) door.activateables = new Activateable?[1];
        return IndexOf(copy);
    }

    /// <summary>The value of an editable field of an object.</summary>
    public object GetField(int index, EditableField field)
    {
        var (component, info) = Member(At(index), field);
        return info.GetValue(component)!;
    }

    /// <summary>
    /// Sets an editable field of an object (see <see cref="EditableFields"/>) to <paramref name="value"/>, of the
    /// field's own type, kept within the field's range.
    /// </summary>
    public void SetField(int index, EditableField field, object value)
    {
        var (component, info) = Member(At(index), field);
        object kept = value switch
        {
            int i when info.FieldType == typeof(int) => Math.Clamp(i, (int)field.Min, (int)field.Max),
            float f when info.FieldType == typeof(float) && float.IsFinite(f) => Math.Clamp(f, field.Min, field.Max),
            Vector2 v when info.FieldType == typeof(Vector2) && float.IsFinite(v.x) && float.IsFinite(v.y) =>
                new Vector2(Math.Clamp(v.x, field.Min, field.Max), Math.Clamp(v.y, field.Min, field.Max)),
            _ => throw new ArgumentException(field.Label + " takes a finite " + info.FieldType.Name + ".", nameof(value)),
        };
        Changing();
        info.SetValue(component, kept);
    }

    /// <summary>The doors a switch opens: the indexes of the doors it is wired to.</summary>
    public IReadOnlyList<int> DoorsOf(int switchIndex)
    {
        var s = SwitchAt(switchIndex);
        var objects = Objects;
        var doors = new List<int>();
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].GetComponent<PlayingField>() == null && objects[i].GetComponentInChildren<TriggeredDoor>(includeInactive: true) is { } door && door.activateables.Contains(s)) doors.Add(i);
        return doors;
    }

    /// <summary>
    /// Wires a switch (a button or a sensor) to a door: the door opens while all its switches are on, and a wire
    /// is laid between the two. Nothing changes when they are wired already.
    /// </summary>
    public void Wire(int switchIndex, int doorIndex)
    {
        var s = SwitchAt(switchIndex);
        var door = DoorAt(doorIndex);
        if (door.activateables.Contains(s)) return;
        Changing();
        int free = Array.IndexOf(door.activateables, null);
        if (free >= 0) door.activateables[free] = s;
        else door.activateables = [.. door.activateables, s];
        var doorRoot = door.transform.parent!;
        var wire = Instance(DevicePrefabs.ConnectionLineName, doorRoot.parent!, Vector2.zero).GetComponent<ConnectionLine>()!;
        wire.SpriteRenderer1 = s.GetComponent<DeviceSprite>();
        wire.SpriteRenderer2 = doorRoot.GetComponent<DeviceSprite>();
        Route(wire);
    }

    /// <summary>Takes a switch off a door, with the wire between them. Nothing changes when they are not wired.</summary>
    public void Unwire(int switchIndex, int doorIndex)
    {
        var s = SwitchAt(switchIndex);
        var door = DoorAt(doorIndex);
        if (!door.activateables.Contains(s)) return;
        Changing();
        RemoveSwitch(door, s);
        foreach (var line in Lines())
            if (SwitchAndDoorOf(line) is var (ls, ld) && ls == s && ld == door) GameObject.DestroyImmediate(line.gameObject);
    }

    /// <summary>
    /// Offers <paramref name="count"/> force fields of a kind (-1 unlimited, up to 99), or takes the kind away
    /// (null).
    /// </summary>
    public void SetAllotment(ForceFieldTypes kind, int? count)
    {
        int index = (int)kind;
        if (index < 0 || index >= LevelBounds.ForceFieldKinds) throw new ArgumentOutOfRangeException(nameof(kind));
        var entries = level.forceFields.Where(f => f.index != index).ToList();
        if (count is int n) entries.Add(new LevelForceField { index = index, count = Math.Clamp(n, -1, LevelBounds.MaxForceFieldCount) });
        Changing();
        level.forceFields = [.. entries.OrderBy(f => f.index)];
    }

    /// <summary>The count of a kind offered: -1 unlimited, null when the kind is not offered.</summary>
    public int? AllotmentOf(ForceFieldTypes kind) => level.forceFields.FirstOrDefault(f => f.index == (int)kind)?.count;

    /// <summary>Gives the level another name (it is saved under it from now on). Not an edit of the level: not undone.</summary>
    public void Rename(string name)
    {
        if (!PlayerLevels.IsValidName(name)) throw new ArgumentException("\"" + name + "\" is not a level name.", nameof(name));
        Name = name;
        Root.name = name;
        Revision++;
    }

    /// <summary>Goes back to the level before the last change; false when there is none.</summary>
    public bool Undo()
    {
        var before = history.Undo(FileBytes());
        if (before == null) return false;
        Build(before);
        return true;
    }

    /// <summary>Makes the last undone change again; false when there is none.</summary>
    public bool Redo()
    {
        var next = history.Redo(FileBytes());
        if (next == null) return false;
        Build(next);
        return true;
    }

    // ---- files ----

    /// <summary>The level file of the level as it stands, exactly as <see cref="Save"/> writes it.</summary>
    public byte[] FileBytes() =>
        LevelBuilder.ExportLevelBytes(level) ?? throw new InvalidOperationException("The level " + Name + " cannot be written (logged).");

    /// <summary>
    /// Writes the level to <c>DATA/levels/NAME.xml</c> through the exporter, replacing the file once the new text is
    /// complete, and returns its path.
    /// </summary>
    public string Save(string dataDirectory)
    {
        string folder = PlayerLevels.Folder(dataDirectory);
        if (!LevelBuilder.ExportLevel(Name, ref level, folder)) throw new InvalidOperationException("The level " + Name + " cannot be written (logged).");
        return Path.Combine(folder, Name + ".xml");
    }

    /// <summary>The level as the game plays it: its file as it stands, imported like any level.</summary>
    public Level ToPlayable()
    {
        var playable = new Level();
        LevelBuilder.ImportText(Encoding.UTF8.GetString(FileBytes()), playable);
        return playable;
    }

    /// <summary>Keeps the document's objects when the scene changes (the editor's test play leaves its scene and comes back).</summary>
    public void KeepAcrossScenes()
    {
        if (holder.transform.parent == null && !holder.IsDestroyed) GameObject.DontDestroyOnLoad(holder);
    }

    /// <summary>The transform of the playing field numbered <paramref name="n"/> (else the first), which holds its objects.</summary>
    public Transform FieldRoot(int n) => FieldTransform(n);

    /// <summary>The numbers of the level's playing fields, in order.</summary>
    public IReadOnlyList<int> FieldNumbers => [.. Fields().Select(f => f.Index).Order()];

    public void Dispose()
    {
        if (!holder.IsDestroyed) GameObject.DestroyImmediate(holder);
    }

    // ---- building ----

    Transform NewRoot()
    {
        var root = new GameObject(Name).transform;
        root.SetParent(holder.transform, false);
        return root;
    }

    void Build(byte[] file)
    {
        var built = new Level();
        LevelBuilder.ImportText(Encoding.UTF8.GetString(file), built);
        var old = level.root;
        built.Instantiate(NewRoot());
        if (old != null) GameObject.DestroyImmediate(old.gameObject);
        level = built;
        Revision++;
    }

    // Counted before the change is made: a view that looks at the next frame sees the changed level.
    void Changing()
    {
        history.Changing(FileBytes());
        Revision++;
    }

    GameObject Instance(string prefabName, Transform parent, Vector2 at)
    {
        var template = LevelBuilder.GetLevelPrefab(prefabName) ?? throw new InvalidOperationException("There is no template " + prefabName + ".");
        var instance = GameObject.Instantiate(template, parent);
        instance.transform.localPosition = new Vector3(at.x, at.y, template.transform.localPosition.z);
        instance.transform.localRotation = template.transform.localRotation;
        instance.transform.localScale = template.transform.localScale;
        return instance;
    }

    static Vector2 OnField(Vector2 p)
    {
        if (!float.IsFinite(p.x) || !float.IsFinite(p.y)) throw new ArgumentOutOfRangeException(nameof(p), "A place on the field is finite.");
        return new Vector2(Math.Clamp(p.x, MinX, MaxX), Math.Clamp(p.y, MinY, MaxY));
    }

    IEnumerable<PlayingField> Fields() =>
        Root.Children.Select(c => c.GetComponent<PlayingField>()).OfType<PlayingField>();

    // The field numbered n, else the first field, else the level's root.
    Transform FieldTransform(int n) =>
        (Fields().FirstOrDefault(f => f.Index == n) ?? Fields().FirstOrDefault())?.transform ?? Root;

    int IndexOf(GameObject instance) => Objects.ToList().IndexOf(instance);

    GameObject At(int index)
    {
        var objects = Objects;
        if (index < 0 || index >= objects.Count) throw new ArgumentOutOfRangeException(nameof(index), "There is no object " + index + " in the level.");
        return objects[index];
    }

    // Playing fields stay at the centre: what lies in them means the same in the field and in the world.
    GameObject Movable(int index)
    {
        var target = At(index);
        if (target.GetComponent<PlayingField>() != null) throw new InvalidOperationException("A playing field stays at the centre of the level.");
        return target;
    }

    Activateable SwitchAt(int index) =>
        At(index).GetComponent<Activateable>() ?? throw new InvalidOperationException("Object " + index + " is not a switch.");

    // A playing field holds doors but is none.
    TriggeredDoor DoorAt(int index) =>
        (At(index) is var target && target.GetComponent<PlayingField>() == null ? target.GetComponentInChildren<TriggeredDoor>(includeInactive: true) : null)
        ?? throw new InvalidOperationException("Object " + index + " is not a door.");

    IEnumerable<ConnectionLine> Lines() => Root.GetComponentsInChildren<ConnectionLine>(includeInactive: true);

    IEnumerable<TriggeredDoor> Doors() => Root.GetComponentsInChildren<TriggeredDoor>(includeInactive: true);

    static (Component Component, System.Reflection.FieldInfo Info) Member(GameObject target, EditableField field)
    {
        if (!EditableFields.Of(TemplateOf(target)).Contains(field)) throw new ArgumentException(field.Label + " is not a value of " + TemplateOf(target) + ".", nameof(field));
        var component = target.GetComponentsInChildren<Component>(includeInactive: true).First(c => c.GetType() == field.Component);
        var info = field.Component.GetField(field.Field) ?? throw new InvalidOperationException(field.Component.Name + " has no field " + field.Field + ".");
        return (component, info);
    }

    static void RemoveSwitch(TriggeredDoor door, Activateable s)
    {
        var kept = door.activateables.Where(a => a != null && a != s).ToArray();
        // A door without switches looks exactly like its template, which holds one empty entry.
        door.activateables = kept.Length == 0 ? new Activateable?[1] : kept;
    }

    static GameObject? EndObject(DeviceSprite? end) => end == null || end.IsDestroyed ? null : end.gameObject;

    static bool EndsAt(ConnectionLine line, GameObject target) =>
        EndObject(line.SpriteRenderer1) == target || EndObject(line.SpriteRenderer2) == target;

    static bool EndsIn(ConnectionLine line, HashSet<GameObject> objects) =>
        (EndObject(line.SpriteRenderer1) is { } a && objects.Contains(a)) || (EndObject(line.SpriteRenderer2) is { } b && objects.Contains(b));

    static (Activateable Switch, TriggeredDoor Door)? SwitchAndDoorOf(ConnectionLine line)
    {
        var s = EndObject(line.SpriteRenderer1)?.GetComponent<Activateable>();
        var door = EndObject(line.SpriteRenderer2)?.GetComponentInChildren<TriggeredDoor>(includeInactive: true);
        return s != null && door != null ? (s, door) : null;
    }

    // A wire leaves each end on the side that faces the other end, its middle segment halfway between them.
    static void Route(ConnectionLine line)
    {
        if (EndObject(line.SpriteRenderer1) is not { } a || EndObject(line.SpriteRenderer2) is not { } b) return;
        Vector2 from = a.transform.localPosition, to = b.transform.localPosition, d = to - from;
        line.ConnectionPosition1 = (int)SideTowards(d);
        line.ConnectionPosition2 = (int)SideTowards(-d);
        var middle = (from + to) / 2;
        if (line.ConnectionHandle != null) line.ConnectionHandle.localPosition = new Vector3(middle.x, middle.y, 0);
    }

    static ConnectionPositions SideTowards(Vector2 d) => Math.Abs(d.y) >= Math.Abs(d.x)
        ? (d.y >= 0 ? ConnectionPositions.Top : ConnectionPositions.Bottom)
        : (d.x >= 0 ? ConnectionPositions.Right : ConnectionPositions.Left);
}
