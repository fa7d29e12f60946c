namespace Impelo.Tools.Authoring;

/// <summary>
/// Map section 3, "Sunset Dunes", in map order: combinations. Several balls and holes, holes for two, stars off
/// the way, swirls round rocks, every device family with the others, and levels of two and three playing fields
/// joined by portals, rising to the hardest levels of the game at the end.
/// </summary>
public static class Section3Levels
{
    public static readonly IReadOnlyList<LevelSource> All =
    [
        new Level_3_1(),
        new Level_3_2(),
        new Level_3_3(),
        new Level_3_4(),
        new Level_3_5(),
        new Level_3_6(),
        new Level_3_7(),
        new Level_3_8(),
        new Level_3_9(),
        new Level_3_10(),
        new Level_3_11(),
        new Level_3_12(),
    ];
}
