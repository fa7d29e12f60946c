/*
 * Checks how rewards are shown on the map: coins flying to the counter, the counter counting up,
 * and the present that bursts into its items. In the flight tests the balance is credited first
 * and the collector is then asked for the flight, which only presents the amount. The tests step
 * the session frame by frame or by seconds and compare particles, label texts and burst progress
 * at set moments.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Audio;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Catalogue;

public class RewardPresentationTests
{
    /// <summary>
    /// Coins are set before the map opens, so the counter starts on that amount. The half second
    /// lets the map settle before a test acts.
    /// </summary>
    static MapGame MapOpen(int coins = 0)
    {
        var game = new MapGame(MapGame.MapOf([4]));
        PlayerData.SetCoins(coins, false);
        game.OpenMap();
        game.RunSeconds(0.5f);
        return game;
    }

    [Fact]
    public void A_flight_of_30_coins_emits_30_particles_and_the_counter_changes_only_when_the_first_lands()
    {
        using var game = MapOpen(coins: 100);
        var rumble = TestRumble.Install();
        var display = CurrencyUI.Last!;
        // The false leaves the counter to the flight; the count-up test passes true and the
        // counter starts by itself.
        PlayerData.AddCoins(30, false);
        var collector = VisualRewardCollector.current!;
        collector.CollectReward(30, VisualRewardCollector.RewardType.Coins, new Vector2(540, 1000), false);
        game.Session.RunFrame();
        var flight = collector.GetCurrentParticleSystems().Single();
        Assert.Equal(30, flight.particles.Length);

        // Fewer than 30 alive means the first particle has landed, which is what starts the
        // counter. One count-up time later it shows the whole 100 + 30, not one coin per landed
        // particle.
        game.Session.RunUntil(() => flight.AliveCount < 30, 300);
        Assert.True(flight.firstArrived);
        game.RunSeconds(CurrencyUI.CountUpTime + 0.05f);
        Assert.Equal("130", display.CoinsText!.text);
        game.Session.RunUntil(() => collector.GetCurrentParticleSystems().Count == 0, 600);
        // Hits closer together than 0.06 s vibrate once.
        Assert.InRange(rumble.vibrations.Count, 1, 29);
    }

    [Fact]
    public void A_reward_larger_than_the_burst_shows_its_most_particles_and_the_counter_still_shows_the_whole_amount()
    {
        using var game = MapOpen();
        PlayerData.AddCoins(1500, false);
        var collector = VisualRewardCollector.current!;
        collector.CollectReward(1500, VisualRewardCollector.RewardType.Coins, new Vector2(540, 1000), false);
        game.Session.RunFrame();
        // The particle count stops at MaxParticles, so it does not stand for the amount; the
        // counter still has to reach all 1500.
        Assert.Equal(VisualRewardCollector.MaxParticles, collector.GetCurrentParticleSystems()[0].particles.Length);
        game.Session.RunUntil(() => collector.GetCurrentParticleSystems().Count == 0, 600);
        game.RunSeconds(CurrencyUI.CountUpTime + 0.05f);
        Assert.Equal("1 500", CurrencyUI.Last!.CoinsText!.text);
    }

    [Fact]
    public void A_count_up_from_100_to_1100_passes_through_values_between_for_half_a_second_and_ends_exactly_on_1100()
    {
        using var game = MapOpen(coins: 100);
        var label = CurrencyUI.Last!.CoinsText!;
        PlayerData.AddCoins(1000, true);
        var shown = new List<string>();
        // Half a second is about 30 frames, so 40 frames cover the count and some rest after it.
        for (int frame = 0; frame < 40; frame++)
        {
            game.Session.RunFrame();
            shown.Add(label.text);
        }
        Assert.Contains(shown.Take(25), t => t != "100" && t != "1 100");
        // IndexOf gives -1 if the final text never shows, which falls outside the range too.
        Assert.InRange(shown.IndexOf("1 100"), 28, 32);
        Assert.All(shown.Skip(32), t => Assert.Equal("1 100", t));
    }

    [Fact]
    public void Tapping_the_present_slowly_advances_it_a_fifth_of_a_second_per_tap_and_quick_taps_speed_it_up()
    {
        using var game = new MapGame(MapGame.MapOf([4]));
        // The gift is marked as received and defined on the section before the map opens, so that
        // the map finds it on opening and shows the present.
        LevelMapGiftPanel.ReceivedGift(0, 0);
        game.Map.Sections[0].Gifts = [new LevelMapGiftDefinition { LevelIndex = 0, Coins = 10 }];
        game.OpenMap();
        game.RunSeconds(0.5f);
        var explosion = game.Screen.levelMapGiftPanel!.itemExplosion!;
        var present = ((RectTransform)explosion.ClickAreaObject!.transform).worldCenter;

        game.Tap(present);
        game.RunSeconds(0.5f);
        // After each half-second pause the tap has played out at normal speed: 0.2 after one, 0.4
        // after two.
        Assert.Equal(0.2f, explosion.progress, 0.001f);
        Assert.Equal(1, explosion.explodeSpeed);
        game.Tap(present);
        game.RunSeconds(0.5f);
        Assert.Equal(0.4f, explosion.progress, 0.001f);

        // No time passes between these two taps beyond the taps themselves, so they count as quick
        // and raise the speed, up to its cap.
        game.Tap(present);
        game.Tap(present);
        Assert.InRange(explosion.explodeSpeed, 1.5f, ItemExplosion.ExplodeMaxSpeedup);
        Assert.False(explosion.Exploded);
    }

    /// <summary>
    /// Each row is j, count, offset in degrees, x and y. From three items on, the angle runs
    /// clockwise from the top: item 1 of 3 sits at 120 degrees, so x = 300 * sin 120 = 259.8 and y
    /// = 300 * cos 120 = -150. With an offset of 30, item 0 moves to x = 150, y = 259.8.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Positions => new()
    {
        { 0, 1, 0, 0, 0 },
        { 0, 2, 0, -225, 0 },
        { 1, 2, 0, 225, 0 },
        { 0, 3, 0, 0, 300 },
        { 1, 3, 0, 300 * 0.8660254f, -150 },
        { 2, 3, 0, -300 * 0.8660254f, -150 },
        { 0, 3, 30, 150, 300 * 0.8660254f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Burst_items_rest_alone_in_the_middle_two_left_and_right_and_three_or_more_on_a_circle_going_clockwise(int j, int count, float offset, float x, float y)
    {
        var p = ItemExplosion.ItemPosition(j, count, offset);
        Assert.Equal(x, p.x, 0.01f);
        Assert.Equal(y, p.y, 0.01f);
    }
}
