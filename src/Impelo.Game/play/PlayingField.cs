
namespace Impelo.Game.Play;

/// <summary>One screen-sized area of a level. Only one playing field of a level is shown at a time; portals carry balls between them.</summary>
public sealed class PlayingField : Engine.Component
{
    /// <summary>The playing field's number within its level.</summary>
    public int Index;

    protected override void Start()
    {
        LevelManager.current?.AddPlayingField(Index, this);
    }
}
