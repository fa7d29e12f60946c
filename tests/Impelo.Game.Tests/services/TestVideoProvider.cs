using Impelo.Game.Services;

namespace Impelo.Game.Tests.Services;

/// <summary>
/// Stands in for an ad network, which cannot exist here: loads succeed or fail as told, and every report comes
/// from a thread of its own, as a real service's would.
/// </summary>
sealed class TestVideoProvider : IRewardedVideoProvider
{
    IRewardedVideoListener? listener;
    volatile bool loaded;

    public bool FailLoads;
    public int Loads, Shows;

    public bool IsLoaded => loaded;

    public void Start(IRewardedVideoListener listener) => this.listener = listener;

    public void Load()
    {
        Loads++;
        FromServiceThread(l =>
        {
            if (FailLoads) l.OnFailedToLoad("no fill");
            else
            {
                loaded = true;
                l.OnLoaded();
            }
        });
    }

    public void Show()
    {
        loaded = false;
        Shows++;
    }

    /// <summary>The video on screen ends: watched to the end (reward, then close) or closed early.</summary>
    public void Finish(bool watched) => FromServiceThread(l =>
    {
        if (watched) l.OnRewarded();
        l.OnClosed();
    });

    void FromServiceThread(Action<IRewardedVideoListener> report)
    {
        var l = listener!;
        var thread = new Thread(() => report(l));
        thread.Start();
        thread.Join();
    }
}
