/*
 * Checks how gifts and unlocked items that wait in the save are shown when the map opens, and when
 * their contents reach the player. A test queues them through static calls, opens the map, taps
 * the present until it bursts and then taps the collect button. Contents are granted when the
 * present opens, while collecting only closes the panel and sends the coins and gems flying to the
 * counters. Waiting items follow one another, so the tests run frames between one panel and the
 * next.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

public class LevelMapGiftTests
{
    /// <summary>
    /// Two gifts in one section, together worth 2300 coins and 8 gems. A pending gift is named by
    /// section and position in this array, so (0, 1) is the gift of LevelIndex 2.
    /// </summary>
    static LevelMapDefinition MapWithGifts()
    {
        var map = MapGame.MapOf([4]);
        map.Sections[0].Gifts =
        [
            new LevelMapGiftDefinition { LevelIndex = 1, Coins = 1500, Gems = 5, PowerUpIndex = 0, PowerUpCount = 1 },
            new LevelMapGiftDefinition { LevelIndex = 2, Coins = 800, Gems = 3 },
        ];
        return map;
    }

    /// <summary>Taps the present until it has opened, as a player would, and waits for the collect button.</summary>
    static void OpenPresent(MapGame game, ItemExplosion explosion)
    {
        var present = ((RectTransform)explosion.ClickAreaObject!.transform).worldCenter;
        // The number of taps is capped, so a present that does not open makes a later check fail
        // instead of looping forever.
        for (int k = 0; k < 30 && !explosion.Exploded; k++) game.Tap(present);
        game.RunSeconds(1.6f);
    }

    static void Collect(MapGame game, LevelMapGiftPanel panel) =>
        game.Tap(((RectTransform)panel.CloseButton!.transform).worldCenter);

    [Fact]
    public void Two_gifts_won_before_the_map_opens_both_open_one_after_the_other_and_no_coin_or_gem_is_lost()
    {
        using var game = new MapGame(MapWithGifts());
        // A save of the earlier build holds its one pending gift as two ints under the same keys.
        SecurePrefs.SetInt(LevelMapGiftPanel.GiftSectionIndexKey, 0);
        // The two ints together name gift (0, 0). The call below must add to it rather than
        // overwrite it, and the older gift stays first.
        SecurePrefs.SetInt(LevelMapGiftPanel.GiftIndexKey, 0);
        LevelMapGiftPanel.ReceivedGift(0, 1);
        Assert.Equal([(0, 0), (0, 1)], LevelMapGiftPanel.Pending());
        game.Reopen();

        game.OpenMap();
        game.RunSeconds(0.5f);
        var panel = game.Screen.levelMapGiftPanel!;
        Assert.True(panel.IsShowing);
        OpenPresent(game, panel.itemExplosion!);
        // Checked before collecting, because the grant happens when the present opens.
        Assert.Equal((1500, 5, 1), (PlayerData.GetCoins(), PlayerData.GetGems(), PlayerData.powerUps[0]));
        Collect(game, panel);
        Assert.False(panel.IsShowing);

        // The second panel follows the first only after a pause.
        game.RunSeconds(1.6f);
        Assert.True(panel.IsShowing);
        OpenPresent(game, panel.itemExplosion!);
        Collect(game, panel);
        game.RunSeconds(2f);
        Assert.False(panel.IsShowing);
        Assert.True(game.Model.IsInitDone());

        game.Reopen();
        // Loads the player's data again, so the sums 1500 + 800 and 5 + 3 come from the save and
        // not from memory.
        PlayerData.Initialize();
        Assert.Equal((2300, 8), (PlayerData.GetCoins(), PlayerData.GetGems()));
        Assert.Empty(LevelMapGiftPanel.Pending());
        // The default of -1 comes back, so the key is gone from the save.
        Assert.Equal(-1, SecurePrefs.GetInt(LevelMapGiftPanel.GiftSectionIndexKey, -1));
    }

    /// <summary>
    /// The present is opened but not collected before the game restarts. The gift must have left
    /// the queue and reached the save by then, or it would be shown and granted twice.
    /// </summary>
    [Fact]
    public void A_gift_is_granted_once_even_when_the_game_closes_before_the_panel_is_closed()
    {
        using var game = new MapGame(MapWithGifts());
        LevelMapGiftPanel.ReceivedGift(0, 0);
        game.OpenMap();
        game.RunSeconds(0.5f);
        OpenPresent(game, game.Screen.levelMapGiftPanel!.itemExplosion!);

        game.Reopen();
        PlayerData.Initialize();
        game.OpenMap();
        game.RunSeconds(1f);
        Assert.False(game.Screen.levelMapGiftPanel!.IsShowing);
        Assert.Equal((1500, 5), (PlayerData.GetCoins(), PlayerData.GetGems()));
    }

    [Fact]
    public void The_coins_of_a_gift_fly_to_the_counter_which_shows_them_when_the_first_lands()
    {
        using var game = new MapGame(MapWithGifts());
        LevelMapGiftPanel.ReceivedGift(0, 1);
        game.OpenMap();
        game.RunSeconds(0.5f);
        var panel = game.Screen.levelMapGiftPanel!;
        OpenPresent(game, panel.itemExplosion!);
        var display = CurrencyUI.Last!;
        // The 800 coins are already the player's, but the counter holds back until they land.
        Assert.Equal("0", display.CoinsText!.text);

        Collect(game, panel);
        // A live list: it empties as the flights end, which the wait below relies on.
        var flights = VisualRewardCollector.current!.GetCurrentParticleSystems();
        Assert.Equal([VisualRewardCollector.RewardType.Coins, VisualRewardCollector.RewardType.Gems], flights.Select(f => f.type));
        // After 0.4 seconds no coin has landed yet, so the counter still reads 0.
        game.RunSeconds(0.4f);
        Assert.Equal("0", display.CoinsText.text);
        game.Session.RunUntil(() => flights.Count == 0, 600);
        // The counter climbs to its new value over CountUpTime; the extra 0.05 seconds step past
        // its end.
        game.RunSeconds(CurrencyUI.CountUpTime + 0.05f);
        Assert.Equal(("800", "3"), (display.CoinsText.text, display.GemsText!.text));
    }

    [Fact]
    public void Items_unlocked_while_the_map_was_away_burst_out_after_the_gift_and_are_shown_once()
    {
        using var game = new MapGame(MapWithGifts());
        LevelMapGiftPanel.ReceivedGift(0, 1);
        // One item in the first list and two in the last make the 3 that burst out below.
        LevelMapUnlockedItems.UnlockedShopItems([1], [], [0, 1]);
        game.Reopen();
        game.OpenMap();
        game.RunSeconds(0.5f);
        var unlocked = game.Screen.unlockedPanel!;
        Assert.True(game.Screen.levelMapGiftPanel!.IsShowing);
        Assert.False(unlocked.IsShowing);

        OpenPresent(game, game.Screen.levelMapGiftPanel.itemExplosion!);
        Collect(game, game.Screen.levelMapGiftPanel);
        game.RunSeconds(1.6f);
        Assert.True(unlocked.IsShowing);
        OpenPresent(game, unlocked.itemExplosion!);
        Assert.Equal(3, unlocked.itemExplosion!.ExplodingItems.Count);
        // The list is cleared as the items burst out, with the panel still open, so closing the
        // game here does not show them again.
        Assert.False(LevelMapUnlockedItems.HasUnlockedItems());

        game.Reopen();
        game.OpenMap();
        game.RunSeconds(1f);
        Assert.False(game.Screen.unlockedPanel!.IsShowing);
    }
}
