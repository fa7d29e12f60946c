using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The templates the editor offers, in the palette's order: the playing field (a level may hold up to three), the
/// wall pieces, the ball, the hole, the star and every device. Wires are not placed by hand: wiring a switch to a
/// door lays one.
/// </summary>
public static class EditorPalette
{
    /// <summary>Most playing fields a level holds: the first and two more that portals lead to.</summary>
    public const int MaxPlayingFields = 3;

    public static readonly IReadOnlyList<string> Templates =
    [
        LevelPrefabLibrary.PlayingFieldName, LevelPrefabLibrary.WallName, LevelPrefabLibrary.WallCornerName, LevelPrefabLibrary.WallRoundName,
        LevelPrefabLibrary.BallName, LevelPrefabLibrary.HoleName, LevelPrefabLibrary.StarName,
        DevicePrefabs.BouncyWallName, DevicePrefabs.StickyWallName, DevicePrefabs.StickySlimeName, DevicePrefabs.SpikesName,
        DevicePrefabs.RotatingWallName, DevicePrefabs.BoostPadName, DevicePrefabs.VelocityRedirectorName, DevicePrefabs.PortalName,
        DevicePrefabs.BallButtonName, DevicePrefabs.BallSensorName, DevicePrefabs.TriggeredDoorName,
    ];
}
