namespace Impelo.Game.Play;

/// <summary>Where an attempt stands, as the player sees it.</summary>
public enum LevelOutcome
{
    /// <summary>Still being played (or not started yet).</summary>
    Playing,
    /// <summary>Every hole has its balls.</summary>
    Won,
    /// <summary>A ball was destroyed, or the force fields ran out and every ball came to rest.</summary>
    Lost,
}
