
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Boost pads and redirectors: a shelf leaves only the left lane open; a redirector at its foot turns a ball
/// rolling along the floor up into it, a pad sends it up the lane, a second redirector turns it right and a second
/// pad carries it on to the hole. The low star lies the other way: fetch it first, then roll back.
/// </summary>
public sealed class Devices_Pads : LevelSource
{
    public override string Name => "Devices_Pads";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("BoostPad");
        level.PlayingField();
        level.Ball(-0.3f, -3.3f);
        level.Redirector(-2.1f, -3.3f, angle: 90);
        level.BoostPad(-1.8f, -1.6f, pushAngle: 0, size: 0.9f, boost: 8);
        level.Star(-1.8f, 0.6f);
        level.Redirector(-1.8f, 2.9f, angle: 0);
        level.BoostPad(-0.2f, 2.6f, pushAngle: -90, size: 0.8f, boost: 4);
        level.Star(0.8f, 2.6f);
        level.Hole(1.9f, 2.6f);
        level.Wall(0.65f, 1.4f, 4.0f);
        level.Star(1.7f, -3.3f);
    }
}
