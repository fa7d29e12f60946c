using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 7, "Needle's Eye": a breather of pure aim. A ridge spans the field but for one narrow notch;
/// a single clean shot threads it to the hole, and two of the stars lie on that line. The third hides up in
/// the other corner, for a player who can bend the shot.
/// </summary>
public sealed class Level_4_7 : LevelSource
{
    public override string Name => "Level_4_7";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.25f, 0.8f, 2.82f);
        level.Wall(1.73f, 0.8f, 1.86f);
        level.Ball(-1.6f, -3.0f);
        level.Star(-0.56f, -1.1f);
        level.Star(1.2f, 2.1f);
        level.Star(-2.1f, 2.8f);
        level.Hole(1.9f, 3.4f);
    }
}
