using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Scenarios;

/// <summary>The level records scenarios are made of, in the field's world units and degrees.</summary>
public static class Records
{
    /// <summary>The playing field with its frame; every level has one.</summary>
    public static LevelGameObject Field() => new() { prefabName = "PlayingField" };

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
