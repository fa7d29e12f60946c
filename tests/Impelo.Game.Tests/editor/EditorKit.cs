using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;
using Impelo.Game.Tests.Levels;

namespace Impelo.Game.Tests.Editor;

/// <summary>
/// A headless session with the game's real templates loaded into the level catalogue, and a data folder of real
/// files on disk, for the editor's tests.
/// </summary>
sealed class EditorKit : IDisposable
{
    readonly TempAssets data = new();

    public EditorKit()
    {
        Session = GameSession.CreateHeadless(seed: 3);
        GameScenes.Register(Session);
        LevelBuilder.Initialize();
    }

    public GameSession Session { get; }

    /// <summary>The data folder; its levels live in DataDirectory/levels.</summary>
    public string DataDirectory => data.Root;

    /// <summary>Writes a file into the player's levels folder and returns its path.</summary>
    public string WriteLevelFile(string fileName, string text) => data.Write(Path.Combine(PlayerLevels.FolderName, fileName), text);

    /// <summary>
    /// A level that uses every operation: a ball, a hole asking for two balls, a moved, turned and scaled wall, a
    /// star and its copy, a boost pad with its force set, a button wired to a door, a sensor not wired yet, a second playing field with a
    /// portal leading there, and an allotment of two kinds. Returns the indexes of the named objects.
    /// </summary>
    public static Dictionary<string, int> BuildEverything(LevelDocument document)
    {
        var at = new Dictionary<string, int>();
        at["ball"] = document.Place(LevelPrefabLibrary.BallName, new Vector2(-1.2f, -2.6f));
        at["hole"] = document.Place(LevelPrefabLibrary.HoleName, new Vector2(1.2f, 3.2f));
        document.SetField(at["hole"], EditableFields.Of(LevelPrefabLibrary.HoleName)[0], 2);
        at["wall"] = document.Place(LevelPrefabLibrary.WallName, new Vector2(0, 0));
        document.Move(at["wall"], new Vector2(0.5f, 1.5f));
        document.Rotate(at["wall"], 30);
        document.Scale(at["wall"], new Vector2(1.6f, 0.2f));
        at["star"] = document.Place(LevelPrefabLibrary.StarName, new Vector2(0, 0.4f));
        at["star copy"] = document.Duplicate(at["star"], new Vector2(0.6f, 0));
        at["pad"] = document.Place(DevicePrefabs.BoostPadName, new Vector2(-1.5f, 0));
        document.SetField(at["pad"], EditableFields.Of(DevicePrefabs.BoostPadName)[0], 3.5f);
        at["button"] = document.Place(DevicePrefabs.BallButtonName, new Vector2(-1.6f, -1.2f));
        at["door"] = document.Place(DevicePrefabs.TriggeredDoorName, new Vector2(0, 2.4f));
        document.Wire(at["button"], at["door"]);
        at["sensor"] = document.Place(DevicePrefabs.BallSensorName, new Vector2(1.5f, -1));
        at["portal"] = document.Place(DevicePrefabs.PortalName, new Vector2(2, -3));
        document.SetField(at["portal"], EditableFields.Of(DevicePrefabs.PortalName)[0], 1);
        document.SetAllotment(ForceFieldTypes.Implosion, 2);
        document.SetAllotment(ForceFieldTypes.Explosion, 4);
        at["second field"] = document.Place(LevelPrefabLibrary.PlayingFieldName, Vector2.zero);
        // Indexes of the first field's objects stay as they were: the second field comes after them.
        document.EditingField = 1;
        at["far hole"] = document.Place(LevelPrefabLibrary.HoleName, new Vector2(1.6f, 3.2f));
        return at;
    }

    /// <summary>What a player sees of a built level: each level object's template, place, turn, size and settings.</summary>
    public static List<string> Describe(Transform root)
    {
        var lines = new List<string>();
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GetComponent<LevelGameObjectPrefab>() is not { } marker) continue;
            var p = t.position;
            string line = FormattableString.Invariant($"{marker.PrefabName} at {p.x:0.###},{p.y:0.###} turned {t.eulerAngles.z:0.#} size {t.lossyScale.x:0.###}x{t.lossyScale.y:0.###}");
            if (t.GetComponent<Hole>() is { } hole) line += " balls " + hole.BallCount;
            if (t.GetComponent<BoostPad>() is { } pad) line += FormattableString.Invariant($" boost {pad.Boost}");
            if (t.GetComponent<Portal>() is { } portal) line += " to field " + portal.TargetPlayingField;
            if (t.GetComponent<PlayingField>() is { } field) line += " field " + field.Index;
            if (t.GetComponentInChildren<TriggeredDoor>(includeInactive: true) is { } door)
                line += " switches " + string.Join(",", door.activateables.Select(a => a == null ? "-" : a.GetComponent<LevelGameObjectPrefab>()!.PrefabName));
            if (t.GetComponent<ConnectionLine>() is { } wire)
                line += " from " + wire.SpriteRenderer1?.name + " to " + wire.SpriteRenderer2?.name;
            lines.Add(line);
        }
        return lines;
    }

    public void Dispose()
    {
        Session.Dispose();
        data.Dispose();
    }
}
