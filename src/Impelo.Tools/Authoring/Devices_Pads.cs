using Impelo.Game.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>Boost pads and redirectors: a pad sends the ball up the left side, a redirector turns it right, a second pad carries it on to the hole.</summary>
public sealed class Devices_Pads : LevelSource
{
    public override string Name => "Devices_Pads";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("BoostPad");
        level.PlayingField();
        level.Ball(-1.8f, -3.3f);
        level.BoostPad(-1.8f, -1.6f, pushAngle: 0, size: 0.9f, boost: 4);
        level.Star(-1.8f, 0.6f);
        level.Redirector(-1.8f, 2.6f, angle: 0);
        level.BoostPad(-0.2f, 2.6f, pushAngle: -90, size: 0.8f, boost: 2);
        level.Star(0.8f, 2.6f);
        level.Hole(1.9f, 2.6f);
        level.Wall(0.6f, 1.4f, 3.2f);
        level.Star(1.4f, -2.2f);
    }
}
