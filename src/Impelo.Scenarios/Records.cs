using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Scenarios;

/// <summary>The level records scenarios are made of, in the field's world units and degrees.</summary>
public static class Records
{
    /// <summary>
    /// The playing field with its frame; every level has one. A level of several fields gives each an
    /// <paramref name="id"/> for its objects to name as their parent, and the fields after the first their index.
    /// </summary>
    public static LevelGameObject Field(int? id = null, int? index = null) => new()
    {
        prefabName = "PlayingField", ID = id,
        properties = index is int i ? [new() { name = "Index", component = "PlayingField", type = LevelGameObjectPropertyType.Field, value = i }] : null,
    };

    /// <summary>The record placed inside the object with ID <paramref name="parentId"/>, a playing field mostly.</summary>
    public static LevelGameObject In(int parentId, LevelGameObject record)
    {
        record.parentID = parentId;
        return record;
    }

    public static LevelGameObject Ball(float x, float y) => new() { prefabName = "Ball", localPosition = new Vector3(x, y, 0) };

    public static LevelGameObject Star(float x, float y) => new() { prefabName = "Star", localPosition = new Vector3(x, y, 0) };

    /// <summary>A hole; with <paramref name="balls"/> it records how many balls it takes (the template's count otherwise).</summary>
    public static LevelGameObject Hole(float x, float y, int? balls = null) => new()
    {
        prefabName = "Hole", localPosition = new Vector3(x, y, 0),
        properties = balls is int count ? [BallCount(count)] : null,
    };

    /// <summary>The hole's ball count as the level file records it.</summary>
    public static LevelGameObjectProperty BallCount(int count) =>
        new() { name = "BallCount", component = "Hole", type = LevelGameObjectPropertyType.Field, value = count };

    /// <summary>A portal at (x, y) sending a ball to <paramref name="arrival"/> in the next playing field.</summary>
    public static LevelGameObject Portal(float x, float y, Vector2 arrival) => new()
    {
        prefabName = "Portal", localPosition = new Vector3(x, y, 0),
        properties = [new() { name = "BallTeleportPos", component = "Portal", type = LevelGameObjectPropertyType.Field, value = arrival }],
    };

    /// <summary>
    /// Any template placed at (x, y); turned by <paramref name="angle"/> and scaled by <paramref name="scale"/> when
    /// given, and left at its template's turn and scale otherwise.
    /// </summary>
    public static LevelGameObject Piece(string prefabName, float x, float y, float? angle = null, Vector3? scale = null) => new()
    {
        prefabName = prefabName, localPosition = new Vector3(x, y, 0),
        localRotation = angle is float z ? new Vector3(0, 0, z) : null, localScale = scale,
    };

    /// <summary>A force-field allotment: <paramref name="count"/> of the type with <paramref name="index"/>, -1 for unlimited.</summary>
    public static LevelForceField Allot(int index, int count) => new() { index = index, count = count };
}
