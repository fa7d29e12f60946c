namespace Impelo.Game.Tutorials;

/// <summary>How a tutorial plays its hint's clip.</summary>
public enum TutorialAnimationTypes
{
    /// <summary>The clip loops for as long as the hint is shown.</summary>
    Loop = 0,
    /// <summary>The clip plays a few times, the hint fades out for a pause, and the burst starts again.</summary>
    BurstLoop = 1,
    /// <summary>No clip: the hint only fades in.</summary>
    Static = 2,
}
