namespace Impelo.Tools.Authoring;

/// <summary>
/// Every shipped level's authoring source, in map order. Names: "TutorialLevel" for the first level the game
/// opens, and "Level_S_N" for the N-th level (1-based) of map section S (1-based); the level map names its
/// buttons after them.
/// </summary>
public static class ShippedLevels
{
    public static readonly IReadOnlyList<LevelSource> All =
    [
        new TutorialLevel(),
        new Level_1_1(),
        new Level_1_2(),
        new Level_1_3(),
        new Level_1_4(),
        new Level_1_5(),
        new Level_1_6(),
        new Level_1_7(),
        new Level_1_8(),
        new Level_1_9(),
        new Level_1_10(),
        new Level_1_11(),
        new Level_1_12(),
        .. Section2Levels.All,
        .. Section3Levels.All,
        .. DeviceLevels.All,
    ];
}
