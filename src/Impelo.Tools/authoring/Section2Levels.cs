namespace Impelo.Tools.Authoring;

/// <summary>
/// Map section 2, "Crystal Caves", in map order: the level devices, one idea at a time (pads, redirectors, bouncy
/// and sticky walls, slime, the turning bar, spikes, sensors and buttons with their doors) and then together, with
/// the first level of two playing fields joined by a portal near the end.
/// </summary>
public static class Section2Levels
{
    public static readonly IReadOnlyList<LevelSource> All =
    [
        new Level_2_1(),
        new Level_2_2(),
        new Level_2_3(),
        new Level_2_4(),
        new Level_2_5(),
        new Level_2_6(),
        new Level_2_7(),
        new Level_2_8(),
        new Level_2_9(),
        new Level_2_10(),
        new Level_2_11(),
        new Level_2_12(),
    ];
}
