/*
 * Checks how the map model keeps a player's progress: level numbers, states and stars, highscores,
 * attempts, gifts, feature switches and the loading of stored tables. Each test builds a small map
 * with MapGame.MapOf, opens it, points the static indexes of LevelMap at a level and calls the
 * model directly, without playing the level. A table from an earlier run has to be stored before
 * OpenMap, because opening the map is what loads it. The results are read from the model, from
 * SecurePrefs or from the captured log.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

public class LevelMapProgressTests
{
    /// <summary>
    /// Both arguments count from 0 and the result from 1, so the last row is the 20 levels of the
    /// first section + 24 + 1 = 45. The rows hold the first and last level of each section, where
    /// an off-by-one would show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 19, 20)]
    [InlineData(1, 0, 21)]
    [InlineData(1, 24, 45)]
    public void Level_numbers_run_on_across_sections_of_20_and_25(int section, int level, int number)
    {
        using var game = new MapGame(MapGame.MapOf([20, 25]));
        game.OpenMap();
        Assert.Equal(number, LevelMap.GetLevelNum(section, level));
    }

    /// <summary>
    /// The index counts from 0 while the test's name counts levels from 1: indexes 1, 6 and 10 are
    /// levels 2, 7 and 11. Each of these rows turns on one more switch than the row before.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(6, true, true, false)]
    [InlineData(10, true, true, true)]
    public void A_first_win_switches_on_the_shop_from_level_2_the_double_reward_from_7_and_the_lives_from_11(
        int levelIndex, bool shop, bool doubleReward, bool lives)
    {
        using var game = new MapGame(MapGame.MapOf([12]));
        game.OpenMap();
        LevelMap.currentLevelIndex = levelIndex;
        // No table was stored, so the level has no earlier win and one star counts as its first.
        // The switches are read only after the save and one more frame.
        game.Model.SetCurrentLevelStars(1);
        game.Model.Save();
        game.Session.RunFrame();

        Assert.Equal(shop ? 1 : 0, SecurePrefs.GetInt(LevelMap.ShopActivatedKey, 0));
        Assert.Equal(doubleReward ? 1 : 0, SecurePrefs.GetInt(LevelMap.DoubleRewardActivatedKey, 0));
        Assert.Equal(lives ? 1 : 0, SecurePrefs.GetInt(LevelMap.LivesActivatedKey, 0));
    }

    [Fact]
    public void A_first_win_with_no_stars_unlocks_the_next_level_and_a_later_three_star_win_raises_the_state_without_a_second_gift()
    {
        var map = MapGame.MapOf([4]);
        // The gift hangs on level index 1 but sits at position 0 of the section's gift list, so a
        // pending entry of (0, 0) cannot be naming the level.
        map.Sections[0].Gifts = [new LevelMapGiftDefinition { LevelIndex = 1, Coins = 1500 }];
        using var game = new MapGame(map);
        game.OpenMap();
        LevelMap.currentLevelIndex = 1;

        // Zero stars is still a win: the state becomes ZeroStars, which is distinct from Unlocked,
        // and the gift falls due.
        game.Model.SetCurrentLevelStars(0);
        game.Model.UnlockNextLevel();
        Assert.Equal((int)LevelState.ZeroStars, game.Model.GetLevelStars(0, 1));
        // MapOf connects each level to the one after it, so winning index 1 opens index 2.
        Assert.Equal((int)LevelState.Unlocked, game.Model.GetLevelStars(0, 2));
        Assert.Equal([(0, 0)], LevelMapGiftPanel.Pending());

        game.Model.SetCurrentLevelStars(3);
        // A worse result after a better one must leave the three stars standing, and neither
        // replay may add a second entry to the pending gifts.
        game.Model.SetCurrentLevelStars(1);
        Assert.Equal((int)LevelState.ThreeStars, game.Model.GetLevelStars(0, 1));
        Assert.Equal([(0, 0)], LevelMapGiftPanel.Pending());
    }

    [Fact]
    public void Attempts_stop_counting_once_the_level_has_three_stars()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        LevelMap.currentLevelIndex = 0;

        // The count goes to 1 here and to 2 after the two-star win. The two calls after the third
        // star leave it at 2, so a win alone does not stop the counting.
        game.Model.IncrementCurrentLevelAttempts();
        game.Model.SetCurrentLevelStars(2);
        game.Model.IncrementCurrentLevelAttempts();
        game.Model.SetCurrentLevelStars(3);
        game.Model.IncrementCurrentLevelAttempts();
        game.Model.IncrementCurrentLevelAttempts();

        Assert.Equal(2, game.Model.GetCurrentLevelAttempts());
    }

    [Fact]
    public void A_win_in_section_index_5_raises_the_highscore_but_reports_to_no_leaderboard()
    {
        // Sections 4 and 5 have two levels each, so level index 1 is valid in both when only the
        // section index is changed below.
        using var game = new MapGame(MapGame.MapOf([1, 1, 1, 1, 2, 2, 1]));
        game.OpenMap();

        LevelMap.currentLevelSectionIndex = 4;
        LevelMap.currentLevelIndex = 1;
        game.Model.SetCurrentLevelScore(700);
        // The leaderboard key counts sections from 1, so section index 4 reports to "section_5".
        Assert.Equal(700, SectionLeaderboards.GetScore("section_5"));

        LevelMap.currentLevelSectionIndex = 5;
        game.Model.SetCurrentLevelScore(900);
        Assert.Equal(900, game.Model.GetCurrentLevelHighscore());
        // The 900 points were kept as the level's highscore, yet no second key appeared beside
        // "section_5".
        Assert.Equal(["section_5"], SectionLeaderboards.All.Keys);

        // A lower score changes nothing and reports nothing.
        LevelMap.currentLevelSectionIndex = 4;
        game.Model.SetCurrentLevelScore(300);
        Assert.Equal(700, game.Model.GetCurrentLevelHighscore());
        Assert.Equal(700, SectionLeaderboards.GetScore("section_5"));
    }

    [Fact]
    public void A_table_saved_by_an_older_map_with_one_section_fewer_loads_with_the_new_section_locked()
    {
        using var game = new MapGame(MapGame.MapOf([3, 2]));
        // The stored table has one section of three levels and the map has sections of 3 and 2, so
        // the second section has no stored data at all. The arguments of LevelData are state,
        // highscore and attempts.
        MapGame.Store([[MapGame.Solved(3, 500), MapGame.Solved(1), new LevelData(LevelState.Unlocked, 0, 2)]]);
        game.OpenMap();

        Assert.Equal([LevelState.ThreeStars, LevelState.OneStar, LevelState.Unlocked], game.Model.levelData[0].Select(l => l.State));
        Assert.Equal(500, game.Model.levelData[0][0].Highscore);
        // The missing section is filled to the map's own size, two levels, and not left empty or
        // null.
        Assert.Equal([LevelState.Locked, LevelState.Locked], game.Model.levelData[1].Select(l => l.State));
    }

    [Fact]
    public void Level_0_0_is_unlocked_after_loading_even_when_the_stored_table_says_locked()
    {
        using var game = new MapGame(MapGame.MapOf([2]));
        // Both levels are stored as locked so that the exception shows: loading raises only the
        // first, and the second keeps its stored state.
        MapGame.Store([[new LevelData(LevelState.Locked, 0, 0), new LevelData(LevelState.Locked, 0, 0)]]);
        game.OpenMap();
        Assert.Equal((int)LevelState.Unlocked, game.Model.GetLevelStars(0, 0));
        Assert.Equal((int)LevelState.Locked, game.Model.GetLevelStars(0, 1));
    }

    [Fact]
    public void A_stored_table_larger_than_the_map_keeps_what_fits_by_position_and_warns()
    {
        using var game = new MapGame(MapGame.MapOf([2]));
        MapGame.Store([[MapGame.Solved(2, 40), MapGame.Solved(3, 50), MapGame.Solved(1, 60)], [MapGame.Solved(3, 70)]]);
        // The capture has to run before the map opens, since the warnings are written while the
        // table loads.
        using var log = LogCapture.Start();
        game.OpenMap();

        Assert.Single(game.Model.levelData);
        // Highscores serve as markers here: 40 and 50 stay at positions 0 and 1, while 60 (a third
        // level) and 70 (a second section) have no place on a map of two levels.
        Assert.Equal([40, 50], game.Model.levelData[0].Select(l => l.Highscore));
        Assert.True(log.Contains(LogLevel.Warning, "extra sections are dropped"));
        Assert.True(log.Contains(LogLevel.Warning, "extra levels are dropped"));
    }

    [Fact]
    public void The_table_and_the_indexes_are_saved_and_read_back_by_the_next_run()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        LevelMap.currentLevelIndex = 0;
        game.Model.SetCurrentLevelStars(2);
        game.Model.SetCurrentLevelScore(1234);
        game.Model.UnlockNextLevel();
        game.Model.Save();

        // Reopen restarts the game on the same files, so what is read below comes from the save
        // and not from the old model.
        game.Reopen();
        game.OpenMap();
        // The attempts are 0 because nothing here called IncrementCurrentLevelAttempts; setting
        // stars and score does not count as an attempt.
        Assert.Equal(new LevelData(LevelState.TwoStars, 1234, 0), game.Model.levelData[0][0]);
        Assert.Equal(LevelState.Unlocked, game.Model.levelData[0][1].State);
    }

    [Fact]
    public void The_section_total_counts_stars_of_solved_levels_only()
    {
        using var game = new MapGame(MapGame.MapOf([4]));
        // The sum is 3 + 2 + 0 = 5. The unlocked level adds nothing, although its state also has a
        // numeric value.
        MapGame.Store([[new LevelData(LevelState.ThreeStars, 0, 0), new LevelData(LevelState.TwoStars, 0, 0), new LevelData(LevelState.ZeroStars, 0, 0), new LevelData(LevelState.Unlocked, 0, 0)]]);
        game.OpenMap();
        Assert.Equal(5, game.Model.GetLevelSectionTotalStars(0));
    }
}
