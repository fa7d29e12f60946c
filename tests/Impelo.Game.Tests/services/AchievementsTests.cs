/*
 * Tests the achievements through a level won on a headless screen game, through direct calls to
 * Achievements with a restart in between, through the catalogue alone, and through taps and keys
 * on the open screens. Achievements and AchievementsScreen.current are static, so a test builds
 * its game first and lets the using end it. Screens and panels move over time, so the tests run
 * some game time between an action and the assert on its result.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Tests.Progress;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Services;

/// <summary>Achievements unlocked by play, kept in the save, announced by the toast and listed on their screen.</summary>
public class AchievementsTests
{
    [Fact]
    public void Winning_a_first_level_unlocks_its_achievement_with_a_toast_and_the_screen_shows_it_and_the_counts_under_way()
    {
        using var game = ScreenGame.WithScreenFixtures();
        var toast = AchievementToast.Initialize();
        game.OpenMap();
        game.StartLevel("StraightShot", 0, 0);

        game.WinningShot();
        Assert.True(game.RunUntil(() => game.WinPanel.IsOpen, 6));
        game.RunSeconds(0.5f);

        Assert.True(Achievements.IsUnlocked(AchievementCatalogue.FirstWin));
        Assert.Equal("First Roll", toast.shown?.Title);
        Assert.True(toast.Banner!.gameObject.activeSelf);
        // One win moves several counts at once: HundredBalls and EveryForceField both stand at 1,
        // and TenWins is under way but still locked, which the screen shows below as "1 / 10".
        Assert.Equal(1, Achievements.GetProgress(AchievementCatalogue.HundredBalls));
        Assert.Equal(1, Achievements.GetProgress(AchievementCatalogue.EveryForceField));
        Assert.False(Achievements.IsUnlocked(AchievementCatalogue.TenWins));

        var screen = AchievementsScreen.current!;
        screen.Open();
        game.RunSeconds(0.4f);
        Assert.True(screen.IsShowing);
        Assert.Equal("Unlocked", StateOf(screen, AchievementCatalogue.FirstWin));
        Assert.Equal("1 / 10", StateOf(screen, AchievementCatalogue.TenWins));
        Assert.Equal("Locked", StateOf(screen, AchievementCatalogue.TwoInOne));
        Assert.Equal(AchievementCatalogue.All.Count, screen.Content!.childCount);

        // The toast shows each achievement of the win in turn, then leaves.
        Assert.True(game.RunUntil(() => !toast.Banner.gameObject.activeSelf, 4 * (AchievementToast.ShowSeconds + 1)));
    }

    /// <summary>
    /// Finds the achievement's row by its id, which is the name of the row's object under Content,
    /// and reads the text of its "State" child. A missing row ends the test with a null reference.
    /// </summary>
    static string StateOf(AchievementsScreen screen, string id) =>
        screen.Content!.Find(id)!.Find("State")!.GetComponent<Text>()!.text;

    [Fact]
    public void Progress_is_kept_in_the_save_and_an_achievement_unlocks_once_on_reaching_its_target()
    {
        using var game = new ProgressGame();
        var unlocked = new List<string>();
        Achievements.unlocked += a => unlocked.Add(a.Id);
        // Stops one short of the target of 100, so that the next increment is the one that
        // unlocks.
        for (int i = 0; i < 99; i++) Achievements.Increment(AchievementCatalogue.HundredBalls);
        // A report below the present count must not lower it: if 40 replaced 99, the two
        // increments below would end at 42 and nothing would unlock.
        Achievements.Report(AchievementCatalogue.HundredBalls, 40);
        Assert.Empty(unlocked);
        Achievements.Increment(AchievementCatalogue.HundredBalls);
        // The count is already at 100 here. This extra call must neither raise the event again nor
        // push the progress past the target.
        Achievements.Increment(AchievementCatalogue.HundredBalls);
        Assert.Equal([AchievementCatalogue.HundredBalls], unlocked);

        // Five calls with four distinct kinds, out of order: the repeated 2 must not count twice,
        // and the kinds met so far are remembered under the given key.
        foreach (int kind in new[] { 0, 2, 2, 3, 1 }) Achievements.AddKind(AchievementCatalogue.EveryForceField, Achievements.ForceFieldKindsKey, kind);
        // The frame runs before the restart so that the changes can reach the save; the asserts
        // below then read what came back from it.
        game.Frame();
        game.Restart();

        Assert.Equal(100, Achievements.GetProgress(AchievementCatalogue.HundredBalls));
        Assert.True(Achievements.IsUnlocked(AchievementCatalogue.EveryForceField));
        Assert.Equal(2, Achievements.UnlockedCount);
    }

    [Fact]
    public void The_catalogue_holds_at_least_twelve_achievements_with_distinct_ids()
    {
        Assert.True(AchievementCatalogue.All.Count >= 12);
        Assert.Equal(AchievementCatalogue.All.Count, AchievementCatalogue.All.Select(a => a.Id).Distinct().Count());
    }

    [Fact]
    public void The_settings_button_opens_the_achievements_over_the_settings_and_Escape_closes_only_the_achievements()
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.StartLevel("StraightShot");
        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/SettingsButton"));
        var settings = game.UI.settingsPanel!;

        game.Tap(ScreenGame.Child(settings.gameObject, "Box/AchievementsButton"));
        game.RunSeconds(0.4f);
        var screen = AchievementsScreen.current!;
        Assert.True(screen.IsShowing);

        // Both panels are open now, and one Escape must reach only the achievements lying on top.
        game.Press(Key.Escape);
        game.RunSeconds(0.4f);
        Assert.False(screen.IsShowing);
        Assert.True(settings.IsShowing);
    }
}
