using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// A level opened at launch (the program's --level NAME) is played in the context of the saved map, as if the
/// player had started it there: its address is looked up on the map by its name, and a map model without a screen
/// counts its attempts and records its win, stars, score and unlocks in the save. The model lives across scene
/// changes until the map scene makes its own. A level that is not on the map plays without any of this.
/// Main thread; needs the save store.
/// </summary>
public static class LevelMapContext
{
    /// <summary>Name of the screenless model's object.</summary>
    public const string ModelObjectName = "LevelMapModel";

    /// <summary>
    /// Makes <paramref name="levelName"/> the current level at its address on the map and creates the screenless map
    /// model over the save (unless a model exists). Returns false, changing nothing, for a level that is not on the map.
    /// </summary>
    public static bool Enter(GameSession session, string levelName)
    {
        var definition = LevelMapDefinition.Load(session.Resources);
        for (int s = 0; s < definition.Sections.Length; s++)
        {
            var levels = definition.Sections[s].Levels;
            for (int i = 0; i < levels.Length; i++)
            {
                if (levels[i].Name != levelName) continue;
                LevelMap.currentLevelName = levelName;
                LevelMap.currentLevelSectionIndex = s;
                LevelMap.currentLevelIndex = i;
                if (LevelMap.instance is not { IsDestroyed: false }) CreateModel(definition);
                return true;
            }
        }
        return false;
    }

    static void CreateModel(LevelMapDefinition definition)
    {
        var go = new GameObject(ModelObjectName);
        // Filled in while inactive: the model reads its sections when it comes alive.
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
        var model = go.AddComponent<LevelMap>();
        model.screenless = true;
        foreach (var d in definition.Sections)
        {
            var section = new LevelMapSection { StarsToProgress = d.StarsToProgress };
            foreach (var gift in d.Gifts) section.Gifts.Add(LevelMapGift.From(gift));
            foreach (var level in d.Levels) section.Levels.Add(new LevelMapButton { Connections = [.. level.Connections], LevelName = level.Name });
            model.levelMapSections.Add(section);
        }
        go.SetActive(true);
    }
}
