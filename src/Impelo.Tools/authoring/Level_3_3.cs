using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 3, "Mirage": two playing fields. In the first a redirector in the corner turns a ball rolled
/// along the bottom up the right side into the portal; the ball comes out high in the second field and has to bank
/// down off a springy wall round a dune to the hole. The first field's star lies off the plain way, up the left side; the second's two mark the bank shot.
/// </summary>
public sealed class Level_3_3 : LevelSource
{
    public override string Name => "Level_3_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.6f, -3.0f);
        level.PlaceIn(first, "Wall", 0, 0.4f, 20).transform.localScale = new Vector3(3.4f, 0.2f, 1);
        level.Redirector(1.9f, -3.0f, angle: 90, parent: first);
        level.PlaceIn(first, "Star", -1.9f, 2.4f);
        level.Portal(1.8f, 3.0f, target: 1, arrival: new Vector2(-1.8f, 3.4f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", 0.2f, 0.8f, -25).transform.localScale = new Vector3(3.4f, 0.2f, 1);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.4f, -1.2f, 2.0f, angle: 60, parent: second);
        level.PlaceIn(second, "Star", -2.2f, 1.2f);
        level.PlaceIn(second, "Star", -0.6f, -2.0f);
        level.PlaceIn(second, "Hole", 1.6f, -3.0f);
    }
}
