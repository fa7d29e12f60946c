/*
 * Checks how the ball and the player's taps move through the level map. A test stores level
 * results, opens the map and taps buttons by their screen position, then compares the ball's place
 * with the button's and the current level with the one expected. The current section, level and
 * the request to move on are static fields of LevelMap, with the current level also kept in the
 * preferences, so they are set before the map opens. Some checks come right after a tap and others
 * after the ball has had time to roll.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

public class LevelMapNavigationTests
{
    /// <summary>
    /// The parent carries the ball's position, while the mesh below it carries the rotation.
    /// </summary>
    static Vector2 BallPosition(MapGame game) => (Vector2)game.Model.BallMesh!.parent!.position;

    static Vector2 ButtonPosition(MapGame game, int s, int i) => (Vector2)game.Model.levelMapSections[s].Levels[i].ButtonObject!.transform.position;

    /// <summary>
    /// Both cases start on the last level of section 0 with 2 stars of 6. With the frontier at 1
    /// the ball crosses to (1, 0) and the preview opens; with it at 0 the ball stays on (0, 1) and
    /// no preview shows.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Moving_on_after_the_last_level_of_a_section_crosses_only_a_built_bridge(bool bridgeBuilt, int section, int level)
    {
        using var game = new MapGame(MapGame.MapOf([2, 2], starsToProgress: 6));
        var next = bridgeBuilt ? new LevelData(LevelState.Unlocked, 0, 0) : default;
        MapGame.Store([[MapGame.Solved(1), MapGame.Solved(1)], [next, default]], frontier: bridgeBuilt ? 1 : 0);
        // Puts the ball on the second and last level of the first section, where moving on means
        // changing section.
        SecurePrefs.SetInt(LevelMap.CurrentLevelSectionIndexKey, 0);
        SecurePrefs.SetInt(LevelMap.CurrentLevelIndexKey, 1);
        // A one-time request that opening the map uses up; the check below expects it cleared, so
        // a later visit does not move on again.
        LevelMap.gotoNextLevel = true;
        game.OpenMap();
        game.RunSeconds(3);

        Assert.Equal((section, level), (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
        Assert.Equal(ButtonPosition(game, section, level), BallPosition(game));
        Assert.False(LevelMap.gotoNextLevel);
        Assert.Equal(bridgeBuilt, game.Screen.IsLevelPreviewShowing);
    }

    /// <summary>
    /// A default LevelData is a locked level, so index 2 cannot be entered, while index 0 is where
    /// the ball already stands.
    /// </summary>
    [Fact]
    public void Tapping_a_locked_level_does_nothing_and_tapping_the_balls_level_opens_its_preview_without_moving()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        MapGame.Store([[MapGame.Solved(2, 900), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        game.OpenMap();
        game.RunSeconds(1);
        var ballBefore = BallPosition(game);

        game.Tap(game.ButtonCentre(0, 2));
        // Long enough for a wrongly accepted tap to have moved the ball or opened the preview.
        game.RunSeconds(0.6f);
        Assert.Equal((0, 0), (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
        Assert.False(game.Screen.IsLevelPreviewShowing);

        game.Tap(game.ButtonCentre(0, 0));
        // No frames are run after the tap, since without a roll the preview opens at once.
        Assert.True(game.Screen.IsLevelPreviewShowing);
        Assert.Equal(ballBefore, BallPosition(game));
        Assert.Equal("900", game.Screen.LP_HighscoreText!.text);
        Assert.Equal("Level 1", game.Screen.LP_TitleText!.text);
    }

    [Fact]
    public void Tapping_another_unlocked_level_rolls_the_ball_there_and_opens_its_preview()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        MapGame.Store([[MapGame.Solved(1), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        game.OpenMap();
        game.RunSeconds(1);

        game.Tap(game.ButtonCentre(0, 1));
        // Checked right after the tap; the current level and the preview are checked only after
        // the roll.
        Assert.True(game.Model.IsBallMoving);
        game.RunSeconds(1);
        Assert.Equal((0, 1), (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
        // Names and indices count from zero, but the title counts from one, so S0L1 is shown as
        // "Level 2".
        Assert.Equal("S0L1", LevelMap.currentLevelName);
        Assert.Equal(ButtonPosition(game, 0, 1), BallPosition(game));
        Assert.True(game.Screen.IsLevelPreviewShowing);
        Assert.Equal("Level 2", game.Screen.LP_TitleText!.text);
    }

    /// <summary>
    /// Nothing is stored, which is what makes this the first visit.
    /// </summary>
    [Fact]
    public void On_the_very_first_visit_the_ball_rolls_in_from_the_right_onto_level_1()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        // After a single frame the ball must still be more than 600 units to the right of the
        // button.
        game.Session.RunFrame();
        var level1 = ButtonPosition(game, 0, 0);
        Assert.True(BallPosition(game).x > level1.x + 600);
        game.RunSeconds(2);
        Assert.Equal(level1, BallPosition(game));
        // The roll has to end upright, not at whatever angle the distance gives.
        Assert.Equal(Quaternion.identity, game.Model.BallMesh!.rotation);
    }

    [Fact]
    public void A_button_shows_a_lock_until_its_level_opens_and_its_stars_once_solved()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        MapGame.Store([[MapGame.Solved(2), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        game.OpenMap();
        LevelMapButtonUI Button(int i) => game.Model.levelMapSections[0].Levels[i].ButtonObject!.GetComponent<LevelMapButtonUI>()!;

        Assert.True(Button(2).LockImage!.activeSelf);
        Assert.False(Button(2).LevelNumText!.gameObject.activeSelf);
        Assert.False(Button(1).LockImage!.activeSelf);
        Assert.Equal("2", Button(1).LevelNumText!.text);
        var ui = game.Screen;
        // Two stars were won, so the first two images take the active colour and the third stays
        // inactive.
        Assert.Equal([ui.StarActiveColor, ui.StarActiveColor, ui.StarInactiveColor], new[] { Button(0).Star1Image!.color, Button(0).Star2Image!.color, Button(0).Star3Image!.color });
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen_over_the_map_and_its_done_button_closes_it()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        game.RunSeconds(1);
        var canvas = game.Screen.transform;
        // Inactive objects are searched too, so the panel is found while it is closed.
        var settings = canvas.GetComponentInChildren<Impelo.Game.Screens.SettingsPanel>(includeInactive: true)!;
        Assert.False(settings.IsShowing);

        game.Tap(((RectTransform)canvas.Find("SettingsButton")!).worldCenter);
        game.RunSeconds(0.5f);
        Assert.True(settings.IsShowing);

        // The clickable Button is a child of the object named "CloseButton", so it is picked by
        // its parent's name.
        game.Tap(((RectTransform)settings.transform.GetComponentsInChildren<Button>().First(b => b.transform.parent?.name == "CloseButton").transform).worldCenter);
        game.RunSeconds(1.5f);
        Assert.False(settings.IsShowing);
    }
}
