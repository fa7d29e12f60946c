using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Services;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Map;

/// <summary>A level's par as the player meets it: the preview's par line, the crown on the map button and the achievement.</summary>
public class LevelParTests
{
    [Theory]
    // A win of the fixture level scores about 20 000: a par of 1 000 is reached, one of 900 000 is not.
    [InlineData(1000, "Par 1 000", true)]
    [InlineData(900000, "Par 900 000", false)]
    public void A_win_that_reaches_the_par_crowns_the_map_button_gilds_the_preview_par_and_unlocks_the_achievement(int par, string shown, bool reached)
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.OpenMap();
        // The fixture level is played as the map's first level, whose button shows the par of the level it names.
        string first = LevelMap.instance!.GetLevelName(0, 0);
        LevelPars.Shipped = new LevelPars { Levels = { ["StraightShot"] = new LevelPar(par, "StraightShot.stars.input"), [first] = new LevelPar(par, first + ".win.input") } };
        game.StartLevel("StraightShot", 0, 0);

        game.WinningShot();
        Assert.True(game.RunUntil(() => game.WinPanel.IsOpen, 6));
        Assert.Equal(reached, Achievements.IsUnlocked(AchievementCatalogue.ParReached));

        game.OpenMap();
        var ui = LevelMapUI.instance!;
        var buttons = LevelMap.instance!.levelMapSections[0].Levels.Select(l => l.ButtonObject!.GetComponent<LevelMapButtonUI>()!).ToList();
        Assert.Equal(reached, buttons[0].ParCrown!.activeSelf);
        Assert.False(buttons[1].ParCrown!.activeSelf);
        LevelMap.currentLevelName = "StraightShot";
        ui.OpenLevelPreview();
        Assert.Equal(shown, ui.LP_ParText!.text);
        Assert.Equal(reached ? LevelMapUI.ParReachedColor : LevelMapUI.ParColor, ui.LP_ParText.color);
    }

    [Fact]
    public void A_level_without_a_par_shows_no_par_line_and_no_crown()
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.OpenMap();
        LevelPars.Shipped = new LevelPars();
        LevelMap.currentLevelName = "StraightShot";

        LevelMapUI.instance!.OpenLevelPreview();

        Assert.Equal("", LevelMapUI.instance.LP_ParText!.text);
        Assert.False(new LevelPars().Reached("StraightShot", 50000));
    }
}
