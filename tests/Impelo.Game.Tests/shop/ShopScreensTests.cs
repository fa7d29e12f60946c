/*
 * Plays the shop's screens on the map by taps and keys: lists, badges, hints, purchases and the
 * jump from newly unlocked items. ShopOnMap prepares a save in which the shop is on and its
 * introduction done, sets the balances, then opens the map; each test goes on from there. Static
 * state such as PlayerData and ShopUI.current is shared with the game, so tests act through the
 * screen and check what was stored. Waits between steps let panels open and counters finish before
 * the next tap.
 */
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Catalogue;

public class ShopScreensTests
{
    // The shipped catalogue: skin 1 costs 500 coins and is unlocked by level (0, 4), which the table below has won.
    static MapGame ShopOnMap(int coins = 0, int gems = 0, int[]? newSkins = null, int[]? newTrails = null)
    {
        // Too few stars for the bridge, whose animation would hold the screen.
        var game = new MapGame(MapGame.MapOf([5, 3], starsToProgress: 100));
        // Stored before the map opens, so the shop button is there from the start and no
        // introduction catches the taps.
        SecurePrefs.SetInt(Shop.ActivatedKey, 1);
        // The introduction was played on the visit that switched the shop on.
        SecurePrefs.SetInt(ShopUI.TutorialCompletedKey, 1);
        // All five levels of the first section are solved, which includes (0, 4) and unlocks skin
        // 1. The second section has only its first level open, so items that wait for a later
        // level there stay locked.
        LevelData[] first = [.. Enumerable.Range(0, 5).Select(_ => MapGame.Solved(3))];
        MapGame.Store([first, [new LevelData(LevelState.Unlocked, 0, 0), new(), new()]]);
        PlayerData.SetCoins(coins, false);
        PlayerData.SetGems(gems, false);
        // The new items are set before the map opens too, because the shop button's badge is
        // checked before the shop is entered.
        PlayerData.newSkins = newSkins ?? [];
        PlayerData.newTrails = newTrails ?? [];
        game.OpenMap();
        game.RunSeconds(0.6f);
        return game;
    }

    /// <summary>
    /// Read afresh at each use, since reopening the game and its map brings a new screen; a panel
    /// or hint kept in a local belongs to the old one.
    /// </summary>
    static ShopUI Screen => ShopUI.current!;

    /// <summary>
    /// Taps take a point, so a control is hit at the centre of its rectangle. The object has to
    /// carry a RectTransform, or the cast throws.
    /// </summary>
    static Vector2 Centre(Component c) => ((RectTransform)c.transform).worldCenter;
    static Vector2 Centre(GameObject o) => ((RectTransform)o.transform).worldCenter;

    /// <summary>
    /// The category buttons belong to the Categories page, so a test that has a list open goes back
    /// with Escape first.
    /// </summary>
    static void TapCategory(MapGame game, ShopList? list) => game.Tap(Centre(list!.CategoryButton!));

    /// <summary>
    /// Zero reads "Free" without an icon, whatever the currency; otherwise sprite 0 marks coins and
    /// sprite 1 gems.
    /// </summary>
    public static TheoryData<int, Currency, string> Prices => new()
    {
        { 0, Currency.Coins, "Free" },
        { 1200, Currency.Gems, "1 200<sprite=1>" },
        { 37500, Currency.Coins, "37 500<sprite=0>" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_reads_free_at_zero_and_otherwise_in_groups_of_thousands_with_its_currencys_icon(int price, Currency currency, string text) =>
        Assert.Equal(text, ShopTexts.Price(price, currency));

    /// <summary>
    /// The percentage is the part above 1: 1.25 gives +25%. A multiplier of 1 or below gives no
    /// text, so a reduction such as 0.9 is not shown as a negative bonus.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 2, "<size=+10><sprite=2></size> +25%")]
    [InlineData(1.1f, 0, "<size=+10><sprite=0></size> +10%")]
    [InlineData(1f, 2, "")]
    [InlineData(0.9f, 0, "")]
    public void A_bonus_reads_as_the_enlarged_icon_and_its_percentage_and_is_empty_without_one(float multiplier, int icon, string text) =>
        Assert.Equal(text, ShopTexts.Multiplier(multiplier, icon));

    [Fact]
    public void New_flags_show_on_the_visit_that_opens_the_list_then_never_again_and_the_badge_drops_by_as_many()
    {
        // One new skin and two new trails make the 3 on the shop button; each category's badge
        // counts only its own kind.
        using var game = ShopOnMap(newSkins: [1], newTrails: [1, 2]);
        Assert.True(Screen.ShopButtonBadge!.activeSelf);
        Assert.Equal("3", Screen.ShopButtonBadgeNumber!.text);

        game.Tap(Centre(Screen.ShopButton!));
        Assert.True(Screen.IsShowing);
        Assert.Equal("2", Screen.Trails!.BadgeNumber!.text);
        TapCategory(game, Screen.Trails);
        Assert.Equal(ShopUI.Page.Trails, Screen.OpenPage);
        // The flags stay up for the whole visit to the list, so the player can see which items are
        // new.
        Assert.Equal([1, 2], Screen.Trails.Panels.Where(p => p.NewFlag!.activeSelf).Select(p => p.index));

        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.1f);
        Assert.Equal(ShopUI.Page.Categories, Screen.OpenPage);
        // Leaving the list clears its badge, and the flags are gone when it is opened again.
        Assert.False(Screen.Trails.Badge!.activeSelf);
        TapCategory(game, Screen.Trails);
        Assert.DoesNotContain(Screen.Trails.Panels, p => p.NewFlag!.activeSelf);

        // The first Escape goes from the list to the categories, the second closes the shop.
        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.1f);
        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.1f);
        Assert.False(Screen.IsShowing);
        // The two trails have been seen and the skin has not: 3 - 2 = 1.
        Assert.Equal("1", Screen.ShopButtonBadgeNumber.text);

        // Loading the player's data again shows what was saved: the trails as seen, the skin still
        // as new.
        game.Reopen();
        PlayerData.Initialize();
        Assert.Empty(PlayerData.newTrails);
        Assert.Equal([1], PlayerData.newSkins);
    }

    [Fact]
    public void Missing_301_coins_cost_3_gems_and_the_exchange_buys_the_skin_which_the_purchased_panel_shows_and_escape_cannot_close()
    {
        // Skin 1 costs 500, so 199 coins leave 301 missing. They are offered for 3 gems, so the
        // odd coin does not cost a fourth.
        using var game = ShopOnMap(coins: 199, gems: 10);
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        var panel = Screen.Skins!.Panels[1];
        // Being short of coins does not disable the button, because pressing it is what brings up
        // the offer.
        Assert.True(panel.BuyButton!.interactable);
        Assert.Equal("500<sprite=0>", panel.Price!.text);

        game.Tap(Centre(panel.BuyButton));
        var offer = Screen.notEnoughCoinsPanel!;
        Assert.True(offer.IsShowing);
        Assert.Equal(("301<sprite=0>", "3<sprite=1>"), (offer.MissingCoinsText!.text, offer.GemPriceText!.text));
        game.RunSeconds(0.4f);
        game.Tap(Centre(offer.BuyButton!));
        Assert.False(offer.IsShowing);
        Assert.True(PlayerData.boughtSkins[1]);
        // The exchange adds exactly the missing coins and the purchase spends them: 199 + 301 -
        // 500 = 0 coins and 10 - 3 = 7 gems. The bought skin is also put on.
        Assert.Equal((1, 0, 7), (PlayerData.skin, PlayerData.GetCoins(), PlayerData.GetGems()));
        Assert.True(Screen.IsPurchasedPanelShowing);

        // Escape must neither close the purchased panel nor reach the page beneath it, so both are
        // checked.
        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(Screen.IsPurchasedPanelShowing);
        Assert.Equal(ShopUI.Page.Skins, Screen.OpenPage);
        Assert.True(panel.Using!.activeSelf);
    }

    [Fact]
    public void A_pages_hint_shows_the_first_time_it_opens_goes_at_a_touch_or_with_the_page_and_never_comes_back()
    {
        using var game = ShopOnMap();
        var skins = Screen.PageHints[(int)ShopUI.Page.Skins]!;
        var trails = Screen.PageHints[(int)ShopUI.Page.Trails]!;
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        Assert.True(skins.IsShowing);
        // The key is written when the hint shows, not when it is sent away, so a hint cut short
        // still counts as seen.
        Assert.Equal(1, SecurePrefs.GetInt(ShopUI.HintKeyPrefix + "Skins", 0));

        // A touch anywhere (here on the title) sends it away.
        game.RunSeconds(0.5f);
        game.Tap(new Vector2(540, 1800));
        game.RunSeconds(0.5f);
        Assert.False(skins.IsShowing);

        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.2f);
        TapCategory(game, Screen.Trails);
        Assert.True(trails.IsShowing);
        Assert.False(skins.IsShowing);
        // No touch this time: the page closes, and its hint has to go with it.
        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.2f);
        Assert.False(trails.IsShowing);

        game.Reopen();
        game.OpenMap();
        game.RunSeconds(0.6f);
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        // Looked up again through Screen, since the hint held in skins belongs to the screen from
        // before the reopening.
        Assert.False(Screen.PageHints[(int)ShopUI.Page.Skins]!.IsShowing);
        Assert.Equal(ShopUI.Page.Skins, Screen.OpenPage);
    }

    [Fact]
    public void A_bought_trail_is_drawn_afresh_on_its_panel_by_the_ball_growing_from_nothing_into_loops_round_the_middle()
    {
        using var game = ShopOnMap();
        var trail = Shop.Items.Trails[1];
        var preview = Screen.PurchasedPreview!;
        // Draws the preview into a recorder and keeps the lines in the trail's colour. Alpha is
        // left out of the comparison, and lines of almost no length are dropped, so a ball that
        // has not moved yet gives an empty list.
        List<(Vector2 From, Vector2 To)> TrailLines()
        {
            var lines = new Play.Devices.LineRecorder();
            preview.Draw(lines, 1);
            return [.. lines.Lines.Where(l => l.color.r == trail.color.r && l.color.g == trail.color.g && l.color.b == trail.color.b && (l.to - l.from).magnitude > 0.01f).Select(l => (l.from, l.to))];
        }

        // Opens the panel directly, without a purchase. No frame has run yet, so there is no trail
        // to draw.
        Screen.OpenTrailPurchasedPanel(1);
        Assert.Empty(TrailLines());

        game.RunSeconds(1.5f);
        var lines = TrailLines();
        Vector2 middle = ((RectTransform)preview.transform).worldCenter;
        // Each line's start is taken as an angle and a distance from the preview's middle. The
        // spread of the angles shows the turning, and the spread of the distances shows that the
        // path is no plain circle.
        var turns = lines.Select(l => MathF.Atan2(l.From.y - middle.y, l.From.x - middle.x)).ToList();
        var reach = lines.Select(l => (l.From - middle).magnitude).ToList();
        Assert.NotEmpty(lines);
        // Most of a turn round the middle, swinging in and out.
        Assert.True(turns.Max() - turns.Min() > MathF.PI, $"the trail turns {turns.Max() - turns.Min()} radians");
        Assert.True(reach.Max() - reach.Min() > 20, $"the trail reaches from {reach.Min()} to {reach.Max()}");

        // Shown again, it starts again from nothing.
        Screen.ClosePurchasedPanel();
        game.RunSeconds(0.5f);
        Screen.OpenTrailPurchasedPanel(1);
        Assert.Empty(TrailLines());
    }

    [Fact]
    public void Without_the_gems_the_offer_refuses_the_exchange_and_nothing_is_bought()
    {
        // The missing 301 coins cost 3 gems, one more than there are here.
        using var game = ShopOnMap(coins: 199, gems: 2);
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        game.Tap(Centre(Screen.Skins!.Panels[1].BuyButton!));
        game.RunSeconds(0.4f);
        game.Tap(Centre(Screen.notEnoughCoinsPanel!.BuyButton!));
        // The offer closes although the exchange is refused, so the untouched balances and the
        // missing skin are what show the refusal.
        Assert.False(Screen.notEnoughCoinsPanel.IsShowing);
        Assert.False(PlayerData.boughtSkins[1]);
        Assert.Equal((199, 2), (PlayerData.GetCoins(), PlayerData.GetGems()));
    }

    [Fact]
    public void A_locked_item_shows_its_lock_and_its_buy_button_does_nothing()
    {
        // There is money enough for the skin, so only the lock can stop the purchase.
        using var game = ShopOnMap(coins: 5000, gems: 500);
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        // Skin 3 is unlocked by level (1, 2), the map's level 8.
        var locked = Screen.Skins!.Panels[3];
        Assert.True(locked.Lock!.activeSelf);
        // The label counts levels through the whole map: five in the first section, then index 2
        // of the second, 5 + 2 + 1 = 8.
        Assert.Equal("Level\n8", locked.LockLevelText!.text);
        Assert.False(locked.BuyButton!.interactable);
        game.Tap(Centre(locked.BuyButton));
        Assert.False(PlayerData.boughtSkins[3]);
    }

    [Fact]
    public void A_coin_package_bought_with_gems_flies_its_coins_to_the_shops_counter_which_ends_on_the_new_amount()
    {
        using var game = ShopOnMap(coins: 100, gems: 25);
        // The plus on the map's own coins counter.
        game.Tap(Centre(Screen.MapCurrencyUI!.CoinsPlusButton!));
        Assert.Equal(ShopUI.Page.Coins, Screen.OpenPage);
        game.Tap(Centre(Screen.CoinPackageButtons[0]));
        // The package gives 5000 coins for 20 gems, and the balance changes at once. The counter
        // still shows 100, because it waits for the flying coins.
        Assert.Equal((5100, 5), (PlayerData.GetCoins(), PlayerData.GetGems()));
        Assert.Equal("100", Screen.currencyUI!.CoinsText!.text);
        var collector = VisualRewardCollector.current!;
        // The flight must be over and one count-up time gone before the counter can be read at its
        // final amount.
        game.Session.RunUntil(() => collector.GetCurrentParticleSystems().Count == 0, 600);
        game.RunSeconds(CurrencyUI.CountUpTime + 0.05f);
        Assert.Equal(("5 100", "5"), (Screen.currencyUI.CoinsText.text, Screen.currencyUI.GemsText!.text));
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_it_glides_on_after_the_release()
    {
        using var game = ShopOnMap();
        game.Tap(Centre(Screen.ShopButton!));
        TapCategory(game, Screen.Skins);
        var scroll = Screen.Skins!.ScrollRect!;
        // 1 is the top of the list, and the value falls as it scrolls down.
        Assert.Equal(1, scroll.verticalNormalizedPosition, 0.01f);
        // The finger rests for a moment, then moves up by 40 a step from 600 to 1000. The release
        // comes at the last held point, so it adds no jump of its own.
        game.Touches.Hold(new Vector2(540, 600), 2);
        for (int k = 1; k <= 10; k++) game.Touches.Hold(new Vector2(540, 600 + 40 * k), 1);
        game.Touches.Release(new Vector2(540, 1000));
        game.RunSeconds(0.25f);
        // Read after the finger has left, so any further fall can only come from the list gliding
        // on.
        float released = scroll.verticalNormalizedPosition;
        Assert.True(released < 0.9f);
        game.RunSeconds(0.5f);
        Assert.True(scroll.verticalNormalizedPosition < released);
    }

    [Theory]
    [InlineData(new[] { 6 }, new int[0], ShopUI.Page.Skins)]
    [InlineData(new[] { 6 }, new[] { 4 }, ShopUI.Page.Categories)]
    public void View_in_shop_opens_the_list_of_the_one_kind_unlocked_at_its_item_and_the_categories_for_several_kinds(int[] skins, int[] trails, ShopUI.Page page)
    {
        using var game = ShopOnMap();
        // Hands over the unlocked items first, since ShowUnlockedItems answers whether there is
        // anything to show.
        LevelMapUnlockedItems.UnlockedShopItems(skins, trails, []);
        var unlocked = game.Screen.unlockedPanel!;
        Assert.True(unlocked.ShowUnlockedItems());
        var present = Centre(unlocked.itemExplosion!.ClickAreaObject!);
        // Taps in quick succession speed the present up; the loop stops at the burst, with 30 taps
        // as its limit.
        for (int k = 0; k < 30 && !unlocked.itemExplosion.Exploded; k++) game.Tap(present);
        // Gives the burst items and the button time to appear before the button is tapped.
        game.RunSeconds(1.6f);
        game.Tap(Centre(unlocked.ViewInShopButton!));

        Assert.False(unlocked.IsShowing);
        Assert.True(Screen.IsShowing);
        Assert.Equal(page, Screen.OpenPage);
        // Only a single kind leads to one list and its item; with a skin and a trail the
        // categories open and there is no position to check.
        if (page == ShopUI.Page.Skins)
        {
            // Skin 6 sits in the fourth row: the list has scrolled down to it.
            Assert.True(Screen.Skins!.ScrollRect!.verticalNormalizedPosition < 0.5f);
        }
    }
}
