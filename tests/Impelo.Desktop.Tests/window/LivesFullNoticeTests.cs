/*
 * Steps a LivesFullNotice by hand, with a DesktopNativeHost registered as the native host and a
 * list that records the titles set. A title is due only when an announced regeneration ends and
 * the next Update finds the window away; the Update after the player's return puts the normal
 * title back.
 */
using Impelo.Desktop.Window;
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Headless.Platform;

namespace Impelo.Desktop.Tests.Window;

public class LivesFullNoticeTests
{
    [Fact]
    public void Lives_that_become_full_while_the_window_is_away_show_in_its_title_until_the_player_comes_back()
    {
        using var session = GameSession.CreateHeadless();
        var host = new DesktopNativeHost(new TrustedTimeSettings { Servers = [] }, new MonotonicDeviceClock(), _ => { });
        NativeHost.Register(host);
        var titles = new List<string>();
        var notice = new LivesFullNotice(titles.Add);

        host.SetLivesRegenerationFinishTime(1_800_000_000_000);
        notice.Update(session, away: true);
        // Full lives heard again at a scene load, with nothing announced in between, change nothing.
        host.LivesFull();
        // The player is back at the first Update after the lives filled, so that announcement is
        // used up without a title.
        notice.Update(session, away: false);
        host.LivesFull();
        notice.Update(session, away: true);
        Assert.Empty(titles);

        // A new finish time arms the notice again.
        host.SetLivesRegenerationFinishTime(1_800_000_000_000);
        notice.Update(session, away: true);
        host.LivesFull();
        notice.Update(session, away: true);
        Assert.Equal([LivesFullNotice.LivesFullTitle], titles);
        notice.Update(session, away: false);
        Assert.Equal([LivesFullNotice.LivesFullTitle, LivesFullNotice.Title], titles);
    }
}
