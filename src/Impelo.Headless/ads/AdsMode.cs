namespace Impelo.Headless.Ads;

/// <summary>Where the desktop game's rewarded videos come from.</summary>
public enum AdsMode
{
    /// <summary>Rewarded breaks: replays of levels still ahead of the player.</summary>
    Breaks,
    /// <summary>Every load fails (the offers show their failed state and retry).</summary>
    Fail,
    /// <summary>No provider at all: every offer stays greyed.</summary>
    None,
}
