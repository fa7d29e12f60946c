/*
 * Follows the lives from their loss through the 15-minute countdown to their return, and covers
 * refilling them with gems, starting a level without any and the counter's first appearance.
 * LivesOn prepares the saved state, then creates the lives object and opens the map, so that both
 * start from what was stored. Time moves when a test advances the uptime, and a frame has to run
 * before the lives and the counter take notice. The tests read the results from PlayerData, the
 * counter's texts and the calls the recording host has kept.
 */
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Progress;

public class LivesTests
{
    /// <summary>
    /// The moment the trusted clock shows when the map connects, and the base of the start times
    /// stored below.
    /// </summary>
    static readonly DateTime Now = MapGame.ServerTime;
    static long UnixMs(DateTime t) => (long)(t - DateTime.UnixEpoch).TotalMilliseconds;

    // A map with the lives switched on, as the start-up sequence leaves it: the host registered, the trusted time
    // (when given) arrived, the lives object made, the map open.
    static (MapGame Game, RecordingHost Host) LivesOn(int lives, DateTime? regenerationStart = null, bool connected = true)
    {
        // The caller owns the returned game and has to dispose it.
        var game = new MapGame(MapGame.MapOf([3]));
        var host = new RecordingHost();
        NativeHost.Register(host);
        SecurePrefs.SetInt(Lives.ActivatedKey, 1);
        // Marks the introduction as done, otherwise the counter would introduce itself and open
        // the panel during the test.
        SecurePrefs.SetInt(LivesUI.TutorialCompletedKey, 1);
        PlayerData.SetLives(lives);
        if (regenerationStart is { } start)
        {
            // Ticks are 64-bit and go into the preferences as text, written with the invariant
            // culture so that they read the same on any system.
            SecurePrefs.SetString(Lives.StartTicksKey, start.Ticks.ToString(CultureInfo.InvariantCulture));
            SecurePrefs.SetInt(Lives.RegenerationStartedKey, 1);
        }
        if (connected) game.Connect(Now);
        Lives.Initialize();
        game.OpenMap();
        return (game, host);
    }

    /// <summary>
    /// Looked up at each use, because the counter belongs to the open map and does not exist before
    /// it.
    /// </summary>
    static LivesUI Counter => LivesUI.current!;

    [Fact]
    public void A_life_lost_at_full_lives_starts_a_15_minute_countdown_from_that_moment_and_tells_the_host_its_end()
    {
        var (game, host) = LivesOn(5);
        using var _ = game;
        game.Uptime.Advance(60_000);
        Lives.instance!.SubtractLive();

        Assert.Equal(4, PlayerData.GetLives());
        // The life is lost one minute after Now, so the end reported is that moment plus 900,000
        // ms, which is 15 minutes.
        Assert.Equal((nameof(INativeHost.SetLivesRegenerationFinishTime), UnixMs(Now.AddMinutes(1)) + 900_000), host.Last);
        game.Session.RunFrame();
        Assert.Equal("4", Counter.LivesText!.text);
        // Exactly 900 seconds are left. The seconds figure is one more than the whole seconds over
        // the minute, so it reads 1 and not 0.
        Assert.Equal("15m 1s", Counter.StatusText!.text);
        // Half a second on, 14 minutes and 59.5 seconds are left: the seconds figure reads one more.
        game.Uptime.Advance(500);
        game.Session.RunFrame();
        Assert.Equal("14m 60s", Counter.StatusText!.text);

        // Half a second has already gone, so another 15 minutes end just after the countdown does.
        game.Uptime.Advance(900_000);
        game.Session.RunFrame();
        Assert.Equal(5, PlayerData.GetLives());
        Assert.Equal(Lives.FullText, Lives.instance.Status);
        Assert.Equal((nameof(INativeHost.LivesFull), 0), host.Last);
    }

    /// <summary>
    /// The start lies 45 minutes back, three full countdowns of 15, so 2 lives become 5 and no
    /// countdown goes on.
    /// </summary>
    [Fact]
    public void Forty_minutes_away_with_2_lives_and_a_start_5_minutes_before_closing_bring_3_lives_at_once_and_full()
    {
        var (game, host) = LivesOn(2, regenerationStart: Now.AddMinutes(-45));
        using var _ = game;
        game.Session.RunFrame();
        Assert.Equal(5, PlayerData.GetLives());
        Assert.Equal(Lives.FullText, Lives.instance!.Status);
        // The default differs from the expected text, so a key that is missing altogether would
        // fail as well.
        Assert.Equal("", SecurePrefs.GetString(Lives.StartTicksKey, "x"));
        Assert.Contains((nameof(INativeHost.LivesFull), 0L), host.Calls);
    }

    [Theory]
    [InlineData(3, 5, null)]
    [InlineData(1, 3, "10m 1s")]
    public void Twenty_minutes_overdue_two_lives_come_back_and_the_next_counts_from_1800_seconds_after_the_old_start(int lives, int after, string? status)
    {
        // 35 minutes are 2100 seconds: two countdowns of 900 are complete and 300 seconds of a
        // third have run. Moving the start on by 1800 seconds puts it 5 minutes before Now, which
        // leaves 10 minutes, shown as 10m 1s.
        var start = Now.AddMinutes(-35);
        var (game, _) = LivesOn(lives, regenerationStart: start);
        using var __ = game;
        game.Session.RunFrame();
        Assert.Equal(after, PlayerData.GetLives());
        // With 3 lives the two that return fill them up, so there is no next countdown to check.
        if (status == null) return;
        Assert.Equal(start.AddSeconds(1800).Ticks.ToString(CultureInfo.InvariantCulture), SecurePrefs.GetString(Lives.StartTicksKey, ""));
        Assert.Equal(status, Counter.StatusText!.text);
    }

    [Fact]
    public void Without_trusted_time_the_countdown_stops_at_No_Internet_and_starts_when_the_time_first_arrives()
    {
        var (game, host) = LivesOn(5, connected: false);
        using var _ = game;
        Lives.instance!.SubtractLive();
        game.Session.RunFrame();
        Assert.Equal(Lives.NoInternetText, Counter.StatusText!.text);
        // Without a trusted time no end can be named, so the host is told the length of the
        // countdown instead.
        Assert.Equal((nameof(INativeHost.SetLivesRegenerationDuration), 900_000), host.Last);

        // Ten minutes later the time arrives: the countdown starts then, not at the life's loss.
        game.Uptime.Advance(600_000);
        game.Connect(Now);
        game.Session.RunFrame();
        Assert.Equal("15m 1s", Counter.StatusText!.text);
        // The stored start is the time that arrived, with nothing taken off for the ten minutes
        // waited.
        Assert.Equal(Now.Ticks.ToString(CultureInfo.InvariantCulture), SecurePrefs.GetString(Lives.StartTicksKey, ""));
    }

    /// <summary>
    /// Five lives are full, so the price is (5 - lives) * 10: 50 for none left, 10 for four. The 60
    /// gems given below cover each case.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(4, 10)]
    [InlineData(5, 0)]
    public void Filling_up_costs_10_gems_per_missing_life_and_does_nothing_at_full_lives(int lives, int price)
    {
        var (game, _) = LivesOn(lives);
        using var __ = game;
        PlayerData.SetGems(60, false);
        var flows = new List<ResourceFlow>();
        ResourceFlows.flowed += flows.Add;
        var panel = Counter.livesPanel!;
        // The map's opening sequence holds the screen for its first moments.
        game.RunSeconds(0.5f);
        game.Tap(((RectTransform)Counter.transform).worldCenter);
        Assert.True(panel.IsShowing);
        Assert.Equal(price + "<sprite=1>", panel.FillUpLivesPriceText!.text);
        Assert.Equal(lives < 5, panel.FillUpLivesButton!.interactable);
        // Without a video service the free life stays greyed.
        Assert.False(panel.FreeLifeButton!.GetComponent<Button>()!.interactable);

        game.RunSeconds(0.4f);
        // Tapped at full lives too, where the button is greyed: no gems go and no flow is
        // reported.
        game.Tap(panel.FillUpLivesButton.GetComponent<RectTransform>()!.worldCenter);
        Assert.Equal(5, PlayerData.GetLives());
        Assert.Equal(60 - price, PlayerData.GetGems());
        // The gems leaving are reported before the lives arriving. From 4 lives that is 10 gems
        // out and 1 life in.
        if (price > 0)
            Assert.Equal([new ResourceFlow(Impelo.Game.Services.ResourceFlowType.Sink, "gems", price, "purchase", "FillUpLives"),
                new ResourceFlow(Impelo.Game.Services.ResourceFlowType.Source, "lives", 5 - lives, "purchase", "FillUpLives")], flows);
        else Assert.Empty(flows);
    }

    [Fact]
    public void Filling_up_with_too_few_gems_is_refused_and_nothing_changes()
    {
        var (game, _) = LivesOn(1);
        using var __ = game;
        // Four missing lives cost 40 gems, so 39 is the largest amount that must still be refused.
        PlayerData.SetGems(39, false);
        Counter.livesPanel!.Open();
        // Called directly, so the refusal has to come from the method and not from a greyed
        // button.
        Counter.livesPanel.FillUpLives();
        Assert.Equal((1, 39), (PlayerData.GetLives(), PlayerData.GetGems()));
    }

    [Fact]
    public void Play_without_lives_does_not_start_the_level_and_opens_the_lives_panel()
    {
        var (game, _) = LivesOn(0);
        using var __ = game;
        // Lets the map's opening sequence finish before the level is asked for.
        game.RunSeconds(1.5f);
        game.Model.StartCurrentLevel();
        game.Session.RunFrame();
        Assert.Equal(LevelMapScene.SceneName, game.Session.Scenes.activeScene.name);
        Assert.True(Counter.livesPanel!.IsShowing);
    }

    [Fact]
    public void The_counter_is_hidden_while_the_lives_are_off_and_introduces_itself_the_first_time_they_are_on()
    {
        // Made without LivesOn, which would switch the lives on and mark the introduction as done.
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        game.Session.RunFrame();
        Assert.Null(LivesUI.current);

        SecurePrefs.SetInt(Lives.ActivatedKey, 1);
        Lives.Initialize();
        // The map is opened again because the first one was built while the lives were off and has
        // no counter.
        game.OpenMap();
        game.Session.RunFrame();
        Assert.True(Counter.IsIntroducing);
        // The introduction ends by opening the panel, within 240 frames or 4 seconds.
        Assert.True(game.Session.RunUntil(() => Counter.livesPanel!.IsShowing, 240));
        game.Session.RunFrame();
        Assert.Equal(1, SecurePrefs.GetInt(LivesUI.TutorialCompletedKey, 0));
        // The introduction must give the screen back once it is over, or the player could press
        // nothing.
        Assert.False(Impelo.Game.Fx.UIBlocker.instance!.IsBlocking);
    }
}
