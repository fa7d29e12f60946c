/*
 * Checks how the experience bar on the map catches up with the player's points and when it opens
 * the level-up panel. MapWithBar stores the points and the level the bar showed last before it
 * opens the map; a gap between them brings a level-up on arrival, while points added later fill
 * the bar live. Bar reads the current XPUI, and Progress builds the text expected for a number of
 * points.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Screens;

public class XPUITests
{
    // The map with the bar standing on what it showed last: level <paramref name="shownLevel"/> at the points given.
    static MapGame MapWithBar(int xp, int shownLevel)
    {
        var game = new MapGame(MapGame.MapOf([3]));
        // Not a first visit: the ball stands on level 2 and stays there.
        MapGame.Store([[MapGame.Solved(1), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        // Index 1 is level 2, the unlocked one in the table stored above.
        SecurePrefs.SetInt(Impelo.Game.Map.LevelMap.CurrentLevelIndexKey, 1);
        // The interface is not updated, as the map is opened only after all values are stored.
        PlayerData.SetXP(xp, false);
        SecurePrefs.SetInt(XPUI.LastLevelKey, shownLevel);
        game.OpenMap();
        return game;
    }

    static XPUI Bar => XPUI.current!;

    /// <summary>
    /// Both numbers count from the start of the level: if level 5 began at 100 points and level 6
    /// at 150, then 110 points would read 10 / 50.
    /// </summary>
    static string Progress(int xp, int level) =>
        NumberFormat.N0(xp - XP.CalculateXP(level)) + " / " + NumberFormat.N0(XP.CalculateXP(level + 1) - XP.CalculateXP(level));

    [Fact]
    public void Points_within_a_level_fill_the_bar_in_half_a_second_and_it_ends_on_the_players_points()
    {
        int start = XP.CalculateXP(5) + 10;
        using var game = MapWithBar(start, 5);
        game.RunSeconds(1);
        Assert.Equal(Progress(start, 5), Bar.XPText!.text);

        PlayerData.AddXP(20, updateUI: true);
        // Halfway through the half-second fill; the further 0.3 s below takes it past the end.
        game.RunSeconds(0.25f);
        Assert.True(Bar.IsFilling);
        Assert.InRange(Bar.XPFillImage!.fillAmount, 0.01f, 0.99f);
        game.RunSeconds(0.3f);
        Assert.False(Bar.IsFilling);
        Assert.Equal(Progress(start + 20, 5), Bar.XPText.text);
        Assert.Equal(start + 20, XPUI.lastXP);
    }

    [Fact]
    public void Points_past_the_next_level_stop_the_fill_there_open_the_panel_for_one_level_and_fill_on_after_it_closes()
    {
        int start = XP.CalculateXP(3) + 2;
        using var game = MapWithBar(start, 3);
        game.RunSeconds(1);
        int gems = PlayerData.GetGems();
        var flows = new List<ResourceFlow>();
        // Attached after the opening second, so the list holds only what the level-up pays.
        ResourceFlows.flowed += flows.Add;

        int target = XP.CalculateXP(4) + 5;
        PlayerData.SetXP(target, updateUI: true);
        game.RunSeconds(0.6f);
        var panel = Bar.levelUpPanel!;
        Assert.True(panel.IsShowing);
        Assert.Equal("4", panel.LevelText!.text);
        Assert.Equal("4", Bar.LevelText!.text);
        // The bar stands empty at the start of level 4 and keeps the 5 points left over until the
        // panel closes.
        Assert.Equal(0f, Bar.XPFillImage!.fillAmount);
        Assert.Equal(gems + XP.CalculateLevelUpGemReward(4), PlayerData.GetGems());
        Assert.Equal([new ResourceFlow(Impelo.Game.Services.ResourceFlowType.Source, "gems", XP.CalculateLevelUpGemReward(4), "reward", "LevelUp")], flows);

        // The close button comes once the reward has counted up.
        panel.Close();
        // A close before the reward has counted up is ignored.
        Assert.True(panel.IsShowing);
        Assert.True(game.Session.RunUntil(() => panel.CanClose, 180));
        Assert.Equal("+" + XP.CalculateLevelUpGemReward(4) + "<sprite=1>", panel.GemRewardText!.text);
        panel.Close();
        game.RunSeconds(0.6f);
        Assert.Equal(Progress(target, 4), Bar.XPText!.text);
        Assert.Equal(target, XPUI.lastXP);
    }

    [Fact]
    public void Two_levels_gained_away_from_the_map_bring_one_level_up_for_the_first_and_the_bar_shows_the_current_level()
    {
        int xp = XP.CalculateXP(7) + 3;
        using var game = MapWithBar(xp, 5);
        int gems = PlayerData.GetGems();
        game.RunSeconds(1);
        var panel = Bar.levelUpPanel!;
        Assert.True(panel.IsShowing);
        Assert.Equal("6", panel.LevelText!.text);
        // Only level 6 is paid here, though the bar and the saved level go straight to 7.
        Assert.Equal(gems + XP.CalculateLevelUpGemReward(6), PlayerData.GetGems());
        Assert.Equal("7", Bar.LevelText!.text);
        Assert.Equal(7, SecurePrefs.GetInt(XPUI.LastLevelKey, 0));
    }

    [Fact]
    public void Skipping_the_panel_shows_the_exact_reward_and_the_close_button_at_once()
    {
        using var game = MapWithBar(XP.CalculateXP(3) + 2, 2);
        // The opening sequence holds the screen for a moment after the panel opens; the reward is still counting then.
        game.RunSeconds(1.8f);
        var panel = Bar.levelUpPanel!;
        Assert.True(panel.IsShowing);
        // Shows that the reward is still counting, so the tap is what makes closing possible.
        Assert.False(panel.CanClose);
        // A tap anywhere on the panel.
        game.Tap(((RectTransform)panel.transform.Find("Box")!).worldCenter);
        Assert.True(panel.CanClose);
        Assert.Equal(1f, panel.CloseButton!.alpha);
        Assert.Equal("+" + XP.CalculateLevelUpGemReward(3) + "<sprite=1>", panel.GemRewardText!.text);
    }
}
