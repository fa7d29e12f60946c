/*
 * Drives the level map headless to check how a bridge between two sections is built, timed, paid
 * for and finished. A test stores a save, connects a clock that starts at a fixed server time and
 * advances with the device uptime, opens the map, and then compares labels, flags, gems and saved
 * preferences. The save has to be stored before the map opens, and a label follows an advanced
 * uptime only after a frame has run. Saved progress, the player's gems and the current section are
 * static state, so the order of calls within a test matters.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

public class LevelMapBridgeTests
{
    /// <summary>
    /// Three entries, one for each level of the first section in MapOf([3, 2]), so the last level
    /// and the stars no longer hold that section back.
    /// </summary>
    static readonly LevelData[] SolvedSection = [MapGame.Solved(3), MapGame.Solved(3), MapGame.Solved(3)];

    /// <summary>
    /// The preference that holds the build's start as UTC ticks, written as a decimal string in the
    /// invariant culture.
    /// </summary>
    static string TicksKey => "BridgeBridge0Ticks";

    /// <summary>
    /// Leaves the save in the middle of a build: the section is solved, its state is BuildingBridge
    /// and the start is stored. The map is not open yet, so a caller can still set the clock and
    /// the gems first.
    /// </summary>
    static MapGame BuildingSince(DateTime start, int secondsToBuild = 180)
    {
        var game = new MapGame(MapGame.MapOf([3, 2], secondsToBuild: secondsToBuild));
        MapGame.Store([SolvedSection, new LevelData[2]], 0, LevelMapSectionProgressState.BuildingBridge);
        SecurePrefs.SetString(TicksKey, start.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return game;
    }

    static LevelMapBridge Bridge(MapGame game) => game.Model.levelMapSections[0].Bridge!;

    /// <summary>
    /// 60 of 180 seconds is a progress of 1/3 and leaves 120 seconds. The label reads one second
    /// more than the whole seconds left, hence "2m 1s", and a full 180 seconds reads "3m 1s".
    /// </summary>
    [Fact]
    public void Sixty_seconds_into_a_180_second_build_the_bar_is_a_third_full_2m_1s_are_left_and_finishing_costs_2_gems()
    {
        using var game = BuildingSince(MapGame.ServerTime);
        game.Connect(MapGame.ServerTime);
        // Uptime counts in milliseconds, so this is 60 seconds of trusted time.
        game.Uptime.Advance(60_000);
        game.OpenMap();

        var bridge = Bridge(game);
        Assert.Equal(1 / 3f, bridge.ShownProgress, 3);
        Assert.Equal("2m 1s", bridge.TimeLeftText!.text);
        // The bar grows from the left end of its track, inside it (a short bar once stood out in the river).
        var bar = bridge.ProgressBar!.worldRect;
        // Both rectangles are in world space, so the left ends can be compared directly although
        // bar and track are separate objects.
        var track = ((RectTransform)bridge.ProgressBar.parent!.Find("Track")!).worldRect;
        Assert.Equal(track.xMin, bar.xMin, 1);
        Assert.InRange(bar.xMax, track.xMin, track.xMax);

        game.RunSeconds(0.5f);
        var site = (RectTransform)bridge.BridgeButton!.transform;
        game.Tap(site.worldCenter);
        var panel = bridge.levelMapBridgePanel!;
        Assert.True(panel.IsShowing);
        Assert.Equal(2, panel.FinishBridgeGemPrice);
        Assert.Equal("2<sprite=1>", panel.FinishBridgePriceText!.text);
        Assert.False(panel.SkipSomeTimeButton!.interactable);
    }

    [Fact]
    public void The_time_left_follows_the_trusted_clock_and_not_the_frames_that_pass()
    {
        using var game = BuildingSince(MapGame.ServerTime);
        game.Connect(MapGame.ServerTime);
        game.OpenMap();
        // The trusted time moves with the device uptime only; two seconds of frames on a stopped uptime change nothing.
        game.RunSeconds(2);
        // The whole 180 seconds are still left, shown with the extra second.
        Assert.Equal("3m 1s", Bridge(game).TimeLeftText!.text);
        // 180 - 30 leaves 150 seconds, which reads "2m 31s" once the next frame has refreshed the
        // label.
        game.Uptime.Advance(30_000);
        game.Session.RunFrame();
        Assert.Equal("2m 31s", Bridge(game).TimeLeftText!.text);
    }

    /// <summary>
    /// Without a connection there is no trusted time to stamp the start with, so the section enters
    /// BuildingBridge while the bridge itself is not building yet.
    /// </summary>
    [Fact]
    public void A_build_started_offline_saves_no_start_and_starts_at_the_clocks_time_once_it_connects()
    {
        using var game = new MapGame(MapGame.MapOf([3, 2]));
        MapGame.Store([SolvedSection, new LevelData[2]]);
        // A later bridge: the bridge tutorial has been played.
        SecurePrefs.SetInt(LevelMapUI.BridgeTutorialCompletedKey, 1);
        game.OpenMap();
        game.RunSeconds(5);

        var bridge = Bridge(game);
        Assert.False(game.Screen.IsBridgeTutorialRunning);
        Assert.Equal(LevelMapSectionProgressState.BuildingBridge, LevelMap.levelSectionProgressState);
        Assert.Equal(LevelMapBridge.NoInternetText, bridge.TimeLeftText!.text);
        Assert.Equal("", SecurePrefs.GetString(TicksKey, ""));
        Assert.False(bridge.IsBuilding);

        // Connecting alone stores the start: the key is read before another frame runs.
        game.Connect(MapGame.ServerTime);
        Assert.Equal(MapGame.ServerTime.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), SecurePrefs.GetString(TicksKey, ""));
        // 179 seconds is just short of the build time and 181 is just past it, so the two checks
        // bracket the finish.
        game.Uptime.Advance(179_000);
        game.Session.RunFrame();
        Assert.False(bridge.IsFinished);
        game.Uptime.Advance(2_000);
        game.Session.RunFrame();
        Assert.True(bridge.IsFinished);
    }

    /// <summary>
    /// A 180-second build begun ten minutes ago ended seven minutes before the map opens, so no
    /// uptime has to pass.
    /// </summary>
    [Fact]
    public void Reopening_the_map_after_the_finish_time_finishes_the_bridge_on_the_first_frame_and_opens_the_next_section()
    {
        using var game = BuildingSince(MapGame.ServerTime.AddMinutes(-10));
        game.Connect(MapGame.ServerTime);
        game.OpenMap();

        var bridge = Bridge(game);
        Assert.True(bridge.IsFinished);
        Assert.Equal(LevelMapBridge.FinishedText, bridge.TimeLeftText!.text);
        Assert.True(bridge.DottedLine!.activeSelf);

        // The bridge is finished at once, but moving the frontier, unlocking the level and lifting
        // the fog take some seconds of frames.
        game.RunSeconds(4);
        Assert.Equal(1, LevelMap.levelSectionProgressIndex);
        Assert.Equal((int)LevelState.Unlocked, game.Model.GetLevelStars(1, 0));
        Assert.False(game.Model.levelMapSections[1].Fog!.activeSelf);
        game.Session.RunFrame();
        Assert.Equal(1, SecurePrefs.GetInt(LevelMap.LevelSectionProgressIndexKey, 0));
    }

    /// <summary>
    /// The start lies 10 seconds before DateTime.MaxValue, so adding 180 seconds would leave the
    /// range of DateTime. The map has to replace such a start with the clock's time instead of
    /// failing.
    /// </summary>
    [Fact]
    public void A_saved_start_so_late_that_its_finish_lies_past_the_last_date_starts_the_build_again_and_it_finishes()
    {
        using var game = BuildingSince(new DateTime(DateTime.MaxValue.Ticks - 10 * TimeSpan.TicksPerSecond, DateTimeKind.Utc));
        game.Connect(MapGame.ServerTime);
        // Capture starts before the map opens, because the warning is logged while it opens.
        using var log = LogCapture.Start();
        game.OpenMap();

        var bridge = Bridge(game);
        Assert.True(log.Contains(LogLevel.Warning, "The start of " + TicksKey + " is unreadable"));
        Assert.Equal(MapGame.ServerTime.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), SecurePrefs.GetString(TicksKey, ""));
        Assert.Equal("3m 1s", bridge.TimeLeftText!.text);
        game.Uptime.Advance(181_000);
        game.RunSeconds(1);
        Assert.True(bridge.IsFinished);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// 50 of 60 minutes have passed, so the skip overshoots the finish by 20 minutes and must still
    /// end in a finished bridge.
    /// </summary>
    [Fact]
    public void Skipping_30_minutes_with_10_minutes_left_finishes_the_bridge_by_the_next_frame()
    {
        using var game = BuildingSince(MapGame.ServerTime.AddMinutes(-50), secondsToBuild: 3600);
        game.Connect(MapGame.ServerTime);
        game.OpenMap();
        var bridge = Bridge(game);
        Assert.False(bridge.IsFinished);
        Assert.Equal("10m 1s", bridge.TimeLeftText!.text);

        bridge.levelMapBridgePanel!.Open();
        bridge.levelMapBridgePanel.RewardSkipSomeTime();
        game.Session.RunFrame();
        Assert.True(bridge.IsFinished);
    }

    /// <summary>
    /// The full 3600 seconds cost 50 gems. With 20 the purchase is refused and the balance stays;
    /// with 60 it leaves 10 and the bridge is finished without waiting for a frame.
    /// </summary>
    [Fact]
    public void Finishing_with_too_few_gems_closes_the_panel_and_charges_nothing()
    {
        using var game = BuildingSince(MapGame.ServerTime, secondsToBuild: 3600);
        game.Connect(MapGame.ServerTime);
        PlayerData.SetGems(20, false);
        game.OpenMap();
        var panel = Bridge(game).levelMapBridgePanel!;
        panel.Open();
        Assert.Equal(50, panel.FinishBridgeGemPrice);

        panel.FinishBridge();
        game.RunSeconds(0.5f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(20, PlayerData.GetGems());
        Assert.False(Bridge(game).IsFinished);

        PlayerData.SetGems(60, false);
        panel.Open();
        panel.FinishBridge();
        Assert.Equal(10, PlayerData.GetGems());
        Assert.True(Bridge(game).IsFinished);
    }

    /// <summary>
    /// 2 + 2 + 1 stars make 5, one short of the 6 asked, so a solved last level is not enough to
    /// pass the barrier.
    /// </summary>
    [Fact]
    public void A_section_with_5_stars_of_6_shows_5_of_6_on_its_barrier_and_starts_no_bridge_though_its_last_level_is_solved()
    {
        using var game = new MapGame(MapGame.MapOf([3, 2], starsToProgress: 6));
        MapGame.Store([[MapGame.Solved(2), MapGame.Solved(2), MapGame.Solved(1)], new LevelData[2]]);
        game.Connect(MapGame.ServerTime);
        game.OpenMap();
        // Five seconds give the map time to start a bridge if it were going to.
        game.RunSeconds(5);

        var section = game.Model.levelMapSections[0];
        Assert.Equal("5/6", section.BarrierStarsText!.text);
        Assert.True(section.Barrier!.activeSelf);
        Assert.False(section.Bridge!.BridgeButton!.activeSelf);
        Assert.Equal(LevelMapSectionProgressState.StarBarrier, LevelMap.levelSectionProgressState);
        Assert.Equal("0/6", game.Model.levelMapSections[1].BarrierStarsText?.text ?? "0/6");
    }
}
