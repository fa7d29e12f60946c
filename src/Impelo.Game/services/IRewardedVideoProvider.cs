namespace Impelo.Game.Services;

/// <summary>
/// Where rewarded videos come from (on the desktop: the rewarded break). The manager calls it on the main thread;
/// the provider reports through the <see cref="IRewardedVideoListener"/> it was started with, from any thread.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>Called once, when the manager starts.</summary>
    void Start(IRewardedVideoListener listener);

    /// <summary>Starts loading one video; later reports <see cref="IRewardedVideoListener.OnLoaded"/> or
    /// <see cref="IRewardedVideoListener.OnFailedToLoad"/>. Safe to call from the provider's own thread.</summary>
    void Load();

    /// <summary>Whether a loaded video waits to be shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Shows the loaded video; it reports <see cref="IRewardedVideoListener.OnRewarded"/> when it was watched
    /// to the end, then <see cref="IRewardedVideoListener.OnClosed"/>. Main thread, only while <see cref="IsLoaded"/>.</summary>
    void Show();
}

/// <summary>What a video provider reports. Every call may come from a thread of the provider.</summary>
public interface IRewardedVideoListener
{
    void OnLoaded();
    void OnFailedToLoad(string message);
    void OnRewarded();
    void OnClosed();
}
