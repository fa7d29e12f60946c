namespace Impelo.Tools.Authoring;

/// <summary>The shipped levels that show off the level devices, one per device family.</summary>
public static class DeviceLevels
{
    public static readonly IReadOnlyList<LevelSource> All =
    [
        new Devices_Pads(),
        new Devices_Walls(),
        new Devices_Hazards(),
        new Devices_Switches(),
        new Devices_Portal(),
    ];
}
