using System.Collections;
using Impelo.Engine;
using Impelo.Game.Startup;

namespace Impelo.Game.Services;

/// <summary>
/// Keeps one rewarded video loaded from the session's provider, shows it when an offer asks, and tells the offer
/// whether the reward was earned; reloads after every showing and retries a failed load every 2 s, forever.
/// The provider reports from its own thread: here only flags are set and loads started; every callback into the
/// game, the error log and the retry are handed to the main thread through the <see cref="MainThreadDispatcher"/>.
/// Offers call it on the main thread, through a <see cref="RewardedVideoAdButton"/>.
/// </summary>
public sealed class RewardedVideoManager : Component, IRewardedVideoListener
{
    public const string ObjectName = "RewardedVideoManager";
    /// <summary>Real seconds between a failed load and the next try.</summary>
    public const float FailedLoadRetryDelay = 2f;
    /// <summary>Real seconds a delayed reward waits after it was earned.</summary>
    public const float DelayedRewardDelay = 0.5f;

    static readonly SessionStatic<RewardedVideoManager> slot = new();

    /// <summary>The session's manager, or null before the start-up's ads step.</summary>
    public static RewardedVideoManager? instance => slot.Value;

    [NonSerialized] IRewardedVideoProvider? provider;
    [NonSerialized] MainThreadDispatcher? dispatcher;
    [NonSerialized] Action? rewardCallback;
    [NonSerialized] bool delayedRewardCallback;
    [NonSerialized] Action<bool>? closedCallback;
    [NonSerialized] volatile bool rewardBasedVideoFailedToLoad;
    [NonSerialized] volatile bool rewardCallbackReceived;

    /// <summary>
    /// The start-up's ads step: creates the persistent manager over <paramref name="provider"/> and requests the
    /// first video. Without a provider every offer stays greyed. A second call returns the existing manager.
    /// </summary>
    public static RewardedVideoManager Initialize(IRewardedVideoProvider? provider)
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<RewardedVideoManager>();
        manager.dispatcher = MainThreadDispatcher.Initialize();
        manager.provider = provider;
        slot.Value = manager;
        if (provider == null) Log.Info("RewardedVideoManager: no video provider; rewarded offers stay off.");
        else
        {
            provider.Start(manager);
            manager.RequestRewardBasedVideo();
        }
        return manager;
    }

    /// <summary>
    /// Shows the loaded video. Without one nothing happens and neither callback ever runs. Otherwise
    /// <paramref name="reward"/> runs on the main thread when the video was watched (the next frame, or 0.5 s later
    /// when <paramref name="delayedReward"/>), and <paramref name="closed"/>(skipped) the frame after the video
    /// closed, skipped being true exactly when no reward was earned.
    /// </summary>
    public void ShowRewardedVideoAd(Action reward, bool delayedReward, Action<bool> closed)
    {
        if (!IsVideoAdLoaded()) return;
        rewardCallback = reward;
        delayedRewardCallback = delayedReward;
        closedCallback = closed;
        rewardCallbackReceived = false;
        provider!.Show();
    }

    /// <summary>Loaded when a video waits, else FailedToLoad when the last load failed (or there is no provider), else Loading.</summary>
    public VideoAdState GetVideoAdState()
    {
        if (provider == null) return VideoAdState.FailedToLoad;
        if (provider.IsLoaded) return VideoAdState.Loaded;
        return rewardBasedVideoFailedToLoad ? VideoAdState.FailedToLoad : VideoAdState.Loading;
    }

    public bool IsVideoAdLoaded() => provider?.IsLoaded ?? false;

    void RequestRewardBasedVideo()
    {
        rewardBasedVideoFailedToLoad = false;
        provider?.Load();
    }

    void IRewardedVideoListener.OnLoaded() { }

    void IRewardedVideoListener.OnFailedToLoad(string message)
    {
        rewardBasedVideoFailedToLoad = true;
        dispatcher?.Enqueue(() =>
        {
            Log.Warning("RewardedVideoManager: no video could be loaded: " + message);
            if (!IsDestroyed) StartCoroutine(RetryAfterDelay());
        });
    }

    void IRewardedVideoListener.OnRewarded()
    {
        rewardCallbackReceived = true;
        var reward = rewardCallback;
        if (reward == null) return;
        if (delayedRewardCallback) dispatcher?.Enqueue(DelayedReward(reward));
        else dispatcher?.Enqueue(reward);
    }

    void IRewardedVideoListener.OnClosed()
    {
        var closed = closedCallback;
        if (closed != null)
        {
            bool skipped = !rewardCallbackReceived;
            dispatcher?.Enqueue(() => closed(skipped));
        }
        rewardCallback = null;
        closedCallback = null;
        RequestRewardBasedVideo();
    }

    IEnumerator RetryAfterDelay()
    {
        yield return new WaitForSecondsRealtime(FailedLoadRetryDelay);
        RequestRewardBasedVideo();
    }

    static IEnumerator DelayedReward(Action reward)
    {
        yield return new WaitForSecondsRealtime(DelayedRewardDelay);
        reward();
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }
}
