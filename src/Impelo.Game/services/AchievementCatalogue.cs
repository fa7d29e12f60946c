using Impelo.Game.Templates;

namespace Impelo.Game.Services;

/// <summary>
/// The game's achievements, in the order the screen lists them. An achievement's index here is its place in the
/// save: new ones go at the end, none is ever removed or moved.
/// </summary>
public static class AchievementCatalogue
{
    public const string FirstWin = "first_win";
    public const string ThreeStars = "three_stars";
    public const string TenWins = "ten_wins";
    public const string ThirtyLevels = "thirty_levels";
    public const string MeadowStars = "meadow_stars";
    public const string CavesStars = "caves_stars";
    public const string DunesStars = "dunes_stars";
    public const string EveryDevice = "every_device";
    public const string EveryForceField = "every_force_field";
    public const string TwoInOne = "two_in_one";
    public const string LastShot = "last_shot";
    public const string HundredBalls = "hundred_balls";
    public const string QuickWin = "quick_win";
    public const string BridgeBuilder = "bridge_builder";
    public const string XPLevelFive = "xp_level_five";
    public const string ParReached = "par_reached";

    /// <summary>The device kinds that count for <see cref="EveryDevice"/>, in the order of their bits in the save.</summary>
    public static readonly IReadOnlyList<string> DeviceKinds =
    [
        DevicePrefabs.BoostPadName, DevicePrefabs.VelocityRedirectorName, DevicePrefabs.BouncyWallName, DevicePrefabs.StickyWallName,
        DevicePrefabs.StickySlimeName, DevicePrefabs.RotatingWallName, DevicePrefabs.SpikesName, DevicePrefabs.BallButtonName,
        DevicePrefabs.BallSensorName, DevicePrefabs.TriggeredDoorName, DevicePrefabs.PortalName,
    ];

    /// <summary>Level time, seconds, under which a win counts for <see cref="QuickWin"/>.</summary>
    public const float QuickWinSeconds = 3f;

    /// <summary>The map sections whose every star <see cref="MeadowStars"/>, <see cref="CavesStars"/> and <see cref="DunesStars"/> ask for.</summary>
    public static readonly IReadOnlyList<string> SectionStarAchievements = [MeadowStars, CavesStars, DunesStars];

    public static readonly IReadOnlyList<Achievement> All =
    [
        new(FirstWin, "First Roll", "Win your first level."),
        new(ThreeStars, "Starstruck", "Win a level with all three stars."),
        new(TenWins, "On a Roll", "Win 10 levels.", 10),
        new(ThirtyLevels, "Map Walker", "Solve 30 different levels.", 30),
        new(MeadowStars, "Meadow Master", "Collect every star of Green Meadow.", 36),
        new(CavesStars, "Cave Crystal", "Collect every star of Crystal Caves.", 36),
        new(DunesStars, "Dune Drifter", "Collect every star of Sunset Dunes.", 36),
        new(EveryDevice, "Tinkerer", "Win a level with each kind of device.", DeviceKinds.Count),
        new(EveryForceField, "Full Toolbox", "Fire each of the four force fields.", 4),
        new(TwoInOne, "Two in One", "Fill a hole for two with one force field."),
        new(LastShot, "Last Shot", "Win a level with no force field left."),
        new(HundredBalls, "Hole Hundred", "Sink 100 balls.", 100),
        new(QuickWin, "Quick Draw", "Win a level in under 3 seconds."),
        new(BridgeBuilder, "Bridge Builder", "Start building a bridge."),
        new(XPLevelFive, "Seasoned", "Reach experience level 5.", 5),
        new(ParReached, "Up to Par", "Score a level's par or better."),
    ];

    /// <summary>The index of an achievement in <see cref="All"/>, or -1.</summary>
    public static int IndexOf(string id)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Id == id) return i;
        return -1;
    }
}
