
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>The first level: one ball straight below one hole, one explosion, two stars on the way.</summary>
public sealed class TutorialLevel : LevelSource
{
    public override string Name => "TutorialLevel";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("PlaceAndHold");
        level.PlayingField();
        level.Ball(0, -2.5f);
        level.Star(0, -0.5f);
        level.Star(0, 1.2f);
        level.Hole(0, 2.8f);
    }
}
