using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// The values the editor lets a player set on each template, beyond placement: the ones a level file records
/// for the shipped levels, within the bounds the importer keeps (see LevelFormat.md).
/// </summary>
public static class EditableFields
{
    static readonly Dictionary<string, EditableField[]> byTemplate = new(StringComparer.Ordinal)
    {
        [LevelPrefabLibrary.HoleName] = [new(typeof(Hole), nameof(Hole.BallCount), "Balls", 1, 16)],
        [LevelPrefabLibrary.PlayingFieldName] = [new(typeof(PlayingField), nameof(PlayingField.Index), "Field number", 0, 2)],
        [DevicePrefabs.BoostPadName] =
        [
            new(typeof(BoostPad), nameof(BoostPad.Boost), "Force", 0, 20),
            new(typeof(BoostPad), nameof(BoostPad.BoostDirection), "Direction", -360, 360),
        ],
        [DevicePrefabs.TriggeredDoorName] = [new(typeof(TriggeredDoor), nameof(TriggeredDoor.OpenTime), "Open time", 0.05f, 10)],
        [DevicePrefabs.PortalName] =
        [
            new(typeof(Portal), nameof(Portal.TargetPlayingField), "To field", 0, 2),
            new(typeof(Portal), nameof(Portal.BallTeleportPos), "Arrives at", -4.5f, 4.5f),
        ],
        [DevicePrefabs.RotatingWallName] = [new(typeof(RotatingWall), nameof(RotatingWall.TargetVelocity), "Turn speed", -360, 360)],
    };

    /// <summary>The editable values of instances of <paramref name="prefabName"/>; none for most templates.</summary>
    public static IReadOnlyList<EditableField> Of(string prefabName) => byTemplate.GetValueOrDefault(prefabName) ?? [];
}
