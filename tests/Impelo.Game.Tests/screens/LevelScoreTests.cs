/*
 * Pins the arithmetic of a win: LevelScore turns stars, time and unused force fields into points,
 * and LevelRewards turns points and a share in fifths into coins and XP. The tests call these
 * static methods with plain numbers and need no running game, so a changed constant shows up here
 * as a wrong total. The last one checks how LevelWinPanel draws a title from a list.
 */
using Impelo.Game.Levels;
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Screens;

/// <summary>The score and the rewards of a win, as numbers.</summary>
public class LevelScoreTests
{
    /// <summary>
    /// Builds an allotment from pairs of kind and count, where a count of -1 means the kind is not
    /// limited.
    /// </summary>
    static LevelForceField[] Allot(params (int kind, int count)[] entries) =>
        [.. entries.Select(e => new LevelForceField { index = e.kind, count = e.count })];

    /// <summary>
    /// The fall is steep at first and then flattens: the first ten seconds cost 1905 points, the
    /// next ten only 376.
    /// </summary>
    [Theory]
    [InlineData(0f, 5000)]
    [InlineData(10f, 3095)]
    [InlineData(20f, 2719)]
    public void The_time_term_falls_from_5000_at_the_start(float seconds, int expected) =>
        Assert.Equal(expected, LevelScore.TimeBonus(seconds));

    [Fact]
    public void Three_stars_in_ten_seconds_with_some_force_fields_used_score_20595()
    {
        // Three stars give 3 × 5000 = 15000. One field of the allotted three is left, which earns
        // nothing towards the 10000 bonus, and kind 2 may be missing from the remaining counts.
        var score = LevelScore.Calculate(3, 10f, new Dictionary<int, int> { [0] = 1 }, Allot((0, 2), (2, 1)));
        Assert.Equal(15000 + 3095 + 2500, score);
    }

    [Fact]
    public void Winning_with_the_whole_allotment_left_adds_10000()
    {
        var score = LevelScore.Calculate(3, 10f, new Dictionary<int, int> { [0] = 2, [2] = 1 }, Allot((0, 2), (2, 1)));
        Assert.Equal(20595 + 10000, score);
    }

    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 0 }, new[] { -1 })]
    [InlineData(new[] { 0, 1 }, new[] { -1, 1 })]
    public void An_allotment_without_limited_fields_scores_no_bonus_for_them_and_never_divides_by_zero(int[] kinds, int[] counts)
    {
        var allotment = Allot([.. kinds.Zip(counts)]);
        // What remains equals what was allotted, so nothing has been used.
        var remaining = allotment.ToDictionary(e => e.index, e => e.count);
        // Kind 1 occurs only in the row where it is limited to one. It is unused there, so the
        // bonus is paid although kind 0 has no limit. With zero stars, the star term is 0.
        int expected = kinds.Contains(1) ? 10000 + 3095 + 2500 : 3095 + 2500;
        Assert.Equal(expected, LevelScore.Calculate(0, 10f, remaining, allotment));
    }

    /// <summary>
    /// A first win counts 2 plus its stars, so three stars make the full 5. Later wins count 1 plus
    /// the stars gained over the record: one star raised to three gives 1 + 2 = 3, and a worse
    /// result still gives 1.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Unlocked, 0, 2)]
    [InlineData(LevelState.Unlocked, 3, 5)]
    [InlineData(LevelState.OneStar, 1, 1)]
    [InlineData(LevelState.ThreeStars, 0, 1)]
    [InlineData(LevelState.OneStar, 3, 3)]
    [InlineData(LevelState.ZeroStars, 2, 3)]
    public void The_reward_fraction_counts_what_the_win_adds_to_the_record(LevelState before, int stars, int fraction) =>
        Assert.Equal(fraction, LevelRewards.RewardFraction((int)before, stars));

    [Fact]
    public void A_skin_worth_a_quarter_more_turns_100_coins_into_125_with_a_bonus_of_25()
    {
        // 20000 points at the full share and 0.005 coins a point make g = 100.
        var rewards = LevelRewards.Calculate(20000, 5, 0.005f, 0.001f, 1.25f, 1f);
        Assert.Equal(125, rewards.coinReward);
        Assert.Equal(25, rewards.coinRewardBonus);
        Assert.Equal(100, rewards.baseCoinReward);
        // XP is 20000 × 0.001 = 20, and its own factor of 1 leaves no bonus; the skin's 1.25
        // applies to coins alone.
        Assert.Equal(20, rewards.xpReward);
        Assert.Equal(0, rewards.xpRewardBonus);
    }

    [Fact]
    public void A_replay_that_beats_nothing_pays_a_fifth_of_a_first_win()
    {
        var first = LevelRewards.Calculate(20595, 5, LevelWinPanel.DefaultCoinRewardMultiplier, LevelWinPanel.DefaultXPRewardMultiplier, 1, 1);
        var replay = LevelRewards.Calculate(20595, 1, LevelWinPanel.DefaultCoinRewardMultiplier, LevelWinPanel.DefaultXPRewardMultiplier, 1, 1);
        // The expected values fit 0.005 coins and 0.001 XP a point, rounded to the nearest whole:
        // 102.975 gives 103 and a fifth of it, 20.595, gives 21. For XP, 20.595 gives 21 and 4.119
        // gives 4.
        Assert.Equal(103, first.coinReward);
        Assert.Equal(21, replay.coinReward);
        Assert.Equal(21, first.xpReward);
        Assert.Equal(4, replay.xpReward);
    }

    [Fact]
    public void A_title_list_of_one_always_gives_it_and_the_last_entry_of_a_longer_list_is_never_drawn()
    {
        // The fixed seed makes the draws the same on each run.
        var random = new Random(3);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("Only", LevelWinPanel.DrawTitle(["Only"], random)));
        // With 300 draws, both A and B are bound to turn up in practice, so the exact set shows
        // that C is left out and not just rare.
        var drawn = Enumerable.Range(0, 300).Select(_ => LevelWinPanel.DrawTitle(["A", "B", "C"], random)).ToHashSet();
        Assert.Equal(new HashSet<string> { "A", "B" }, drawn);
        Assert.Equal("", LevelWinPanel.DrawTitle([], random));
    }
}
