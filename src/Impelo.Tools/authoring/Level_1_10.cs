
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 10, "Together": a hole that needs two balls. The balls lie far apart; an implosion between
/// them gathers them, explosions carry them on to the hole, which counts down from 2.
/// </summary>
public sealed class Level_1_10 : LevelSource
{
    public override string Name => "Level_1_10";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 2);
        level.PlayingField();
        level.Ball(-1.6f, -2.6f);
        level.Ball(1.6f, -2.6f);
        level.Star(0, -1.8f);
        level.Star(-1.9f, 2.2f);
        level.Star(1.9f, 2.2f);
        level.Hole(0, 2.8f, balls: 2);
    }
}
