using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// The authoring scene of one level: a root holding the <see cref="Level"/> being authored (through
/// <see cref="LevelObject"/>), under which the level's template instances are placed the way a level editor
/// places them. The scene is kept inactive, so the instances stay exactly as authored and run none of their play
/// logic. Needs a running session whose templates are registered and loaded by <see cref="LevelBuilder.Initialize"/>.
/// Coordinates are world units of the playing field (x from -2.66 to 2.66, y from -4.05 to 4.55), angles degrees
/// counter-clockwise.
/// </summary>
public sealed class LevelSketch
{
    readonly List<LevelForceField> allotment = new();
    readonly List<LevelForceField> continueGrant = new();

    public LevelSketch(string name)
    {
        Name = name;
        var holder = new GameObject("Authoring " + name);
        holder.SetActive(false);
        var rootObject = new GameObject(name);
        rootObject.transform.SetParent(holder.transform, false);
        Level = new Level { root = rootObject.transform };
        rootObject.AddComponent<LevelObject>().level = Level;
    }

    /// <summary>The level's name: its file is Levels/NAME.xml.</summary>
    public string Name { get; }

    /// <summary>The level as authored so far; its root is the parent of every placed instance.</summary>
    public Level Level { get; }

    Transform Root => Level.root!;

    /// <summary>Allots <paramref name="count"/> force fields of a type (-1: unlimited); each type once.</summary>
    public void Allow(ForceFieldTypes type, int count) => Add(allotment, type, count, nameof(Allow));

    /// <summary>Grants <paramref name="count"/> extra force fields of a type when the player accepts the continue offer.</summary>
    public void GrantOnContinue(ForceFieldTypes type, int count) => Add(continueGrant, type, count, nameof(GrantOnContinue));

    /// <summary>Shows the tutorial template of that name (from "LevelTutorials/") over the level.</summary>
    public void ShowTutorial(string tutorialName)
    {
        if (!LevelBuilder.LevelTutorials.TryGetValue(tutorialName, out var tutorial))
            throw new InvalidOperationException(Name + ": there is no tutorial template " + tutorialName + ".");
        Level.tutorial = tutorial;
    }

    /// <summary>
    /// Places a new instance of a template directly under the level's root at (x, y), turned by
    /// <paramref name="angle"/> degrees. (Instances inside instances are not offered: the game places one without
    /// a recorded placement at its template's placement in world space, which an editor would have to mimic.)
    /// </summary>
    public GameObject Place(string prefabName, float x, float y, float angle = 0)
    {
        var template = LevelBuilder.GetLevelPrefab(prefabName)
            ?? throw new InvalidOperationException(Name + ": there is no template " + prefabName + ".");
        var instance = GameObject.Instantiate(template, Root);
        instance.transform.localPosition = new Vector3(x, y, template.transform.localPosition.z);
        instance.transform.localRotation = Quaternion.Euler(0, 0, angle);
        return instance;
    }

    /// <summary>The playing field with its frame; every level has one.</summary>
    public GameObject PlayingField() => Place(LevelPrefabLibrary.PlayingFieldName, 0, 0);

    /// <summary>A ball at rest at (x, y).</summary>
    public GameObject Ball(float x, float y) => Place(LevelPrefabLibrary.BallName, x, y);

    /// <summary>A hole at (x, y) that asks for <paramref name="balls"/> balls.</summary>
    public GameObject Hole(float x, float y, int balls = 1)
    {
        var hole = Place(LevelPrefabLibrary.HoleName, x, y);
        hole.GetComponent<Hole>()!.BallCount = balls;
        return hole;
    }

    /// <summary>A star at (x, y).</summary>
    public GameObject Star(float x, float y) => Place(LevelPrefabLibrary.StarName, x, y);

    /// <summary>A straight wall centred on (x, y), <paramref name="length"/> long, turned by <paramref name="angle"/>.</summary>
    public GameObject Wall(float x, float y, float length, float angle = 0, float thickness = 0.2f)
    {
        var wall = Place(LevelPrefabLibrary.WallName, x, y, angle);
        wall.transform.localScale = new Vector3(length, thickness, 1);
        return wall;
    }

    /// <summary>
    /// A quarter-circle wall about (x, y) with the given radius; unturned it runs from the +x side to the +y side,
    /// <paramref name="angle"/> turns it counter-clockwise.
    /// </summary>
    public GameObject WallCorner(float x, float y, float radius, float angle = 0)
    {
        var corner = Place(LevelPrefabLibrary.WallCornerName, x, y, angle);
        corner.transform.localScale = new Vector3(radius, radius, 1);
        return corner;
    }

    /// <summary>A round post centred on (x, y) with the given diameter.</summary>
    public GameObject WallRound(float x, float y, float diameter)
    {
        var post = Place(LevelPrefabLibrary.WallRoundName, x, y);
        post.transform.localScale = new Vector3(diameter, diameter, 1);
        return post;
    }

    /// <summary>The level with its allotments, ready for <see cref="LevelBuilder.ExportLevel"/>.</summary>
    public Level Finish()
    {
        if (allotment.Count == 0) throw new InvalidOperationException(Name + ": a playable level allots at least one force field.");
        Level.forceFields = allotment.ToArray();
        Level.additionalForceFields = continueGrant.ToArray();
        return Level;
    }

    void Add(List<LevelForceField> list, ForceFieldTypes type, int count, string what)
    {
        int index = (int)type;
        if (list.Any(f => f.index == index)) throw new InvalidOperationException(Name + ": " + what + " names " + type + " twice.");
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), Name + ": a count is -1 (unlimited) or more.");
        list.Add(new LevelForceField { index = index, count = count });
    }
}
