/*
 * Exercises the shop's purchases, refusals, coin exchange, unlock rules and badge count against a
 * map game run in the test. Most tests start from ShopOpen, which puts the switches and balances
 * in place and opens the map, then call the shop through TheShop. Results are read back from
 * PlayerData, which is static and shared by the tests, and sometimes from the flows that
 * RecordFlows collects. Time passes when a test runs frames, so consecutive calls fall within the
 * same cooldown.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Catalogue;

public class ShopTests
{
    // The shipped catalogue: skin 1 costs 500 coins and is unlocked by level (0, 4); skin 3 costs 25 gems; power-up 0
    // costs 400 coins; skin 4 is unlocked by the first bridge.
    static MapGame ShopOpen(int coins = 0, int gems = 0)
    {
        var game = new MapGame(MapGame.MapOf([5, 3, 2]));
        // Must be set before OpenMap: the shop comes into being as the map opens, and without this
        // key Shop.instance stays null.
        SecurePrefs.SetInt(Shop.ActivatedKey, 1);
        // The introduction was played on the visit that switched the shop on.
        SecurePrefs.SetInt(ShopUI.TutorialCompletedKey, 1);
        PlayerData.SetCoins(coins, false);
        PlayerData.SetGems(gems, false);
        game.OpenMap();
        return game;
    }

    /// <summary>
    /// Usable after the map has been opened with the shop switched on; before that the instance is
    /// null and the first call on it fails.
    /// </summary>
    static Shop TheShop => Shop.instance!;

    /// <summary>
    /// Collects the flows raised from this call on, in the order they happen, so call it before the
    /// purchase under test.
    /// </summary>
    static List<ResourceFlow> RecordFlows()
    {
        var flows = new List<ResourceFlow>();
        ResourceFlows.flowed += flows.Add;
        return flows;
    }

    [Fact]
    public void The_shop_exists_on_the_map_only_once_it_has_been_switched_on()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        game.OpenMap();
        Assert.Null(Shop.instance);

        // Setting the key is not enough by itself; the map is opened again because that is when
        // the shop is created.
        SecurePrefs.SetInt(Shop.ActivatedKey, 1);
        game.OpenMap();
        Assert.NotNull(Shop.instance);
    }

    [Fact]
    public void A_double_tap_buys_once_and_the_cooldown_of_a_fifth_of_a_second_holds_back_a_second_purchase()
    {
        using var game = ShopOpen(coins: 5000);
        TheShop.BuySkin(1);
        TheShop.BuySkin(1);
        // Skin 2 is not owned yet and the coins would cover it, so the cooldown alone can explain
        // this refusal. The repeat of skin 1 above could also fail because it is already owned.
        TheShop.BuySkin(2);
        Assert.Equal(4500, PlayerData.GetCoins());
        Assert.False(PlayerData.boughtSkins[2]);

        game.RunSeconds(Shop.BuyCooldownTime + 0.05f);
        // The cooldown is over, so this shows that an owned skin is not charged again. Skin 2 then
        // costs 1200: 4500 - 1200 = 3300.
        TheShop.BuySkin(1);
        Assert.Equal(4500, PlayerData.GetCoins());
        TheShop.BuySkin(2);
        Assert.Equal(3300, PlayerData.GetCoins());
        Assert.Equal(2, PlayerData.skin);
    }

    [Fact]
    public void Buying_a_skin_selects_it_and_the_maps_ball_changes_at_once_and_the_save_holds_it()
    {
        using var game = ShopOpen(coins: 600);
        var ball = game.Model.BallMesh!.GetComponent<LevelMapBallImage>()!;
        var flows = RecordFlows();

        TheShop.BuySkin(1);
        Assert.Equal(Shop.Items.Skins[1].color, ball.skin.baseColor);
        // The ball's colour was checked before any frame ran; the stored skin is read after one.
        game.Session.RunFrame();
        Assert.Equal(1, SecurePrefs.GetInt(PlayerData.SkinKey, 0));
        Assert.Equal([new ResourceFlow(ResourceFlowType.Sink, "coins", 500, "skin", "Skin1")], flows);

        game.RunSeconds(0.3f);
        TheShop.UseSkin(0);
        Assert.Equal(0, PlayerData.skin);
        Assert.NotEqual(Shop.Items.Skins[1].color, ball.skin.baseColor);
        // Skin 2 was never bought, so choosing it leaves skin 0 selected.
        TheShop.UseSkin(2);
        Assert.Equal(0, PlayerData.skin);
    }

    [Fact]
    public void With_900_coins_a_1000_coin_trail_asks_1_gem_for_the_100_coins_missing_and_the_exchange_buys_it()
    {
        using var game = ShopOpen(coins: 900, gems: 5);
        // The price is set here so that the sum is fixed by the test: 1000 - 900 leaves 100 coins
        // missing.
        Shop.Items.Trails[2].price = 1000;
        var flows = RecordFlows();

        TheShop.BuyTrail(2);
        var offer = TheShop.CoinsOffer!;
        Assert.Equal((100, 1), (offer.MissingCoins, offer.GemPrice));
        Assert.False(PlayerData.boughtTrails[2]);
        Assert.Equal(900, PlayerData.GetCoins());

        // Accepting also completes the purchase that was held up: 900 + 100 - 1000 = 0 coins, and
        // 5 - 1 = 4 gems. The flows below must come in that order, exchange first and trail last.
        Assert.True(TheShop.AcceptCoinsOffer());
        Assert.True(PlayerData.boughtTrails[2]);
        Assert.Equal(2, PlayerData.trail);
        Assert.Equal((0, 4), (PlayerData.GetCoins(), PlayerData.GetGems()));
        Assert.Null(TheShop.CoinsOffer);
        Assert.Equal(
        [
            new ResourceFlow(ResourceFlowType.Sink, "gems", 1, "purchase", "NotEnoughCoins"),
            new ResourceFlow(ResourceFlowType.Source, "coins", 100, "purchase", "NotEnoughCoins"),
            new ResourceFlow(ResourceFlowType.Sink, "coins", 1000, "trail", "Trail2"),
        ], flows);
    }

    /// <summary>
    /// The cases sit around the rounding: 150 is exactly 1 gem, 301 is just over two lots of 150
    /// and so costs 3, and a single coin still costs 1.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(150, 1)]
    [InlineData(301, 3)]
    [InlineData(1, 1)]
    public void Missing_coins_cost_the_coins_over_150_in_gems_rounded_up(int missing, int gems)
    {
        using var game = ShopOpen();
        Assert.Equal(gems, TheShop.GemsForMissingCoins(missing));
    }

    [Fact]
    public void Short_of_gems_a_purchase_or_an_exchange_is_refused_and_nothing_changes()
    {
        using var game = ShopOpen(coins: 0, gems: 5);
        // Skin 3 is priced in gems, and a lack of gems brings no coin offer.
        TheShop.BuySkin(3);
        Assert.False(PlayerData.boughtSkins[3]);
        Assert.Null(TheShop.CoinsOffer);

        // Skin 2 costs 1200 coins and none are held, so the offer is 1200 / 150 = 8 gems, more
        // than the 5 in hand.
        TheShop.BuySkin(2);
        Assert.Equal(8, TheShop.CoinsOffer!.GemPrice);
        Assert.False(TheShop.AcceptCoinsOffer());
        Assert.Equal((0, 5), (PlayerData.GetCoins(), PlayerData.GetGems()));
        Assert.False(PlayerData.boughtSkins[2]);
    }

    [Fact]
    public void A_power_up_can_be_bought_again_at_once_and_each_purchase_adds_one()
    {
        using var game = ShopOpen(coins: 1000);
        TheShop.BuyPowerUp(0);
        TheShop.BuyPowerUp(0);
        TheShop.BuyPowerUp(0);
        // 1000 coins pay for two at 400 each and leave 200, so the third call adds nothing.
        Assert.Equal(2, PlayerData.powerUps[0]);
        Assert.Equal(200, PlayerData.GetCoins());
        // The third lacks 200 coins: the exchange is offered, no cooldown held it back.
        Assert.Equal(200, TheShop.CoinsOffer!.MissingCoins);
    }

    [Theory]
    [InlineData(0, 20, 5000)]
    [InlineData(1, 60, 15000)]
    [InlineData(2, 150, 37500)]
    public void A_coin_package_exchanges_its_gems_for_its_coins(int package, int gems, int coins)
    {
        using var game = ShopOpen(gems: 200);
        var flows = RecordFlows();
        TheShop.BuyCoins(package);
        Assert.Equal((coins, 200 - gems), (PlayerData.GetCoins(), PlayerData.GetGems()));
        string name = ((CoinPackages)package).ToString();
        Assert.Equal([new ResourceFlow(ResourceFlowType.Sink, "gems", gems, "purchase", name), new ResourceFlow(ResourceFlowType.Source, "coins", coins, "purchase", name)], flows);

        // One gem below the price, 19 for the first package, the same exchange must add no coins;
        // nor may index 3, which none of the cases use.
        PlayerData.SetGems(gems - 1, false);
        TheShop.BuyCoins(package);
        TheShop.BuyCoins(3);
        Assert.Equal(coins, PlayerData.GetCoins());
    }

    [Fact]
    public void The_shop_introductions_trail_is_free_owned_and_selected()
    {
        using var game = ShopOpen();
        var flows = RecordFlows();
        // Both balances are zero here, so a charge could not be met, and the empty flow list shows
        // that none was recorded.
        TheShop.BuyTutorialTrial();
        Assert.True(PlayerData.boughtTrails[1]);
        Assert.Equal(1, PlayerData.trail);
        Assert.Empty(flows);
    }

    [Fact]
    public void An_item_of_level_0_4_unlocks_with_any_win_of_that_level_and_a_bridge_item_once_its_bridge_is_crossed()
    {
        // The shop is not switched on in this test: locks are read from the items and the map's
        // progress, without a Shop instance.
        using var game = new MapGame(MapGame.MapOf([5, 3, 2]));
        game.OpenMap();
        var levelItem = Shop.Items.Skins[1];
        var bridgeItem = Shop.Items.Skins[4];
        Assert.True(levelItem.IsLocked());
        // Indexes count from 0 and the text from 1, so level index 4 reads as 5.
        Assert.Equal("Level\n5", levelItem.GetLockLevelText());
        Assert.True(bridgeItem.IsLocked());
        Assert.Equal("Bridge\n1", bridgeItem.GetLockLevelText());
        Assert.False(Shop.Items.Skins[0].IsLocked());
        Assert.Equal("", Shop.Items.Skins[0].GetLockLevelText());

        // The lowest win, one without stars, is enough to unlock the item.
        game.Model.levelData[0][4].State = LevelState.ZeroStars;
        // Progress has moved from section 0 to section 1, which means the first bridge is crossed.
        LevelMap.levelSectionProgressIndex = 1;
        Assert.False(levelItem.IsLocked());
        Assert.False(bridgeItem.IsLocked());
    }

    [Fact]
    public void A_bridge_item_of_section_index_2_reads_Bridge_and_3_on_its_lock()
    {
        using var session = GameSession.CreateHeadless();
        var item = new Skin { unlockType = UnlockTypes.Bridge, unlockSectionIndex = 2 };
        Assert.Equal("Bridge\n3", item.GetLockLevelText());
    }

    [Fact]
    public void The_shop_buttons_badge_counts_every_new_item()
    {
        using var game = ShopOpen();
        PlayerData.newSkins = [1, 2];
        PlayerData.newTrails = [3];
        PlayerData.newPowerUps = [0];
        // The count adds up the three lists: 2 skins + 1 trail + 1 power-up = 4.
        Assert.Equal(4, Shop.NewItemCount);
    }
}
