namespace Impelo.Game.Tutorials;

/// <summary>What a hide action does to a tutorial.</summary>
public enum TutorialTaskTypes
{
    /// <summary>The first hide action closes the tutorial for good.</summary>
    Single = 0,
    /// <summary>A hide action hides the tutorial; it comes back after a quiet period.</summary>
    Repeat = 1,
}
