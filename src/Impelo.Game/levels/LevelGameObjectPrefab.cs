using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// Sits on the root object of every level-object template and names its template, so that an instance in an
/// authored level can be traced back to it by the exporter. It has no behaviour.
/// </summary>
public class LevelGameObjectPrefab : Component
{
    /// <summary>The template's name in "LevelPrefabs/", as level files write it in <c>prefabName</c>.</summary>
    public string PrefabName = "Prefab Name";
}
