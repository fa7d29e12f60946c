using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Map;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Catalogue;

/// <summary>The first visit with the shop switched on: hands lead to the shop, the trails and trail 1, given for free.</summary>
public class ShopIntroductionTests
{
    // A fresh save after the win of level 2, which switched the shop on. Trail 1 (300 coins) is still locked by level 3.
    static MapGame AfterLevel2()
    {
        var game = new MapGame(MapGame.MapOf([5, 3], starsToProgress: 100));
        MapGame.Store([[MapGame.Solved(3), MapGame.Solved(3), new LevelData(LevelState.Unlocked, 0, 0), new(), new()], [new(), new(), new()]]);
        SecurePrefs.SetInt(Shop.ActivatedKey, 1);
        return game;
    }

    static ShopUI Screen => ShopUI.current!;

    static Tutorial? Step => Screen.ShopTutorialParent!.GetComponentsInChildren<TutorialSequence>(includeInactive: true).FirstOrDefault()?.GetCurrentTutorial();

    // The hand points at a copy of the button, made after the step's short delay.
    static Button WaitForCopy(MapGame game, Button of)
    {
        Assert.True(game.Session.RunUntil(() => Step?.TargetButton == of && Step.GetClonedTargetButton() != null, 600), "no hand on " + of.name);
        return Step!.GetClonedTargetButton()!;
    }

    static Vector2 Centre(Component c) => ((RectTransform)c.transform).worldCenter;

    [Fact]
    public void The_first_visit_leads_to_the_shop_the_trails_and_trail_1_which_it_gives_for_free_once_and_for_good()
    {
        using var game = AfterLevel2();
        game.OpenMap();

        game.Tap(Centre(WaitForCopy(game, Screen.ShopButton!)));
        Assert.True(Screen.IsShowing);
        Assert.Equal(ShopUI.Page.Categories, Screen.OpenPage);

        var trailsCard = WaitForCopy(game, Screen.Trails!.CategoryButton!);
        // The back key does not take the player out of the introduction.
        game.Touches.Tap(new Vector2(540, 1700), 1, (0, Key.Escape));
        game.RunSeconds(0.5f);
        Assert.True(Screen.IsShowing);
        game.Tap(Centre(trailsCard));
        Assert.Equal(ShopUI.Page.Trails, Screen.OpenPage);

        var panel = Screen.Trails.Panels[Shop.TutorialTrailIndex];
        Assert.Equal("Free", panel.Price!.text);
        game.Tap(Centre(WaitForCopy(game, panel.BuyButton!)));
        game.RunSeconds(0.5f);

        // Given, not sold: 300 coins with none would have opened the not-enough-coins offer.
        Assert.True(PlayerData.boughtTrails[Shop.TutorialTrailIndex]);
        Assert.Equal(Shop.TutorialTrailIndex, PlayerData.trail);
        Assert.Equal(0, PlayerData.GetCoins());
        Assert.True(Screen.IsPurchasedPanelShowing);
        Assert.False(Screen.notEnoughCoinsPanel!.IsShowing);
        Assert.False(Screen.IsTutorialPlaying);
        Assert.Null(Step);
        Assert.Equal(1, SecurePrefs.GetInt(ShopUI.TutorialCompletedKey, 0));

        game.Reopen();
        game.OpenMap();
        game.RunSeconds(2);
        Assert.Null(Step);
        Assert.True(PlayerData.boughtTrails[Shop.TutorialTrailIndex]);
        // Owned: its panel has no buy button.
        Assert.False(Screen.Trails!.Panels[Shop.TutorialTrailIndex].BuyButtonObject!.activeSelf);
    }

    [Fact]
    public void An_introduction_left_half_way_is_played_again_from_the_shop_button_on_the_next_visit()
    {
        using var game = AfterLevel2();
        game.OpenMap();
        game.Tap(Centre(WaitForCopy(game, Screen.ShopButton!)));
        WaitForCopy(game, Screen.Trails!.CategoryButton!);

        game.Reopen();
        game.OpenMap();

        WaitForCopy(game, Screen.ShopButton!);
        Assert.False(Screen.IsShowing);
        Assert.False(PlayerData.boughtTrails[Shop.TutorialTrailIndex]);
        Assert.Equal(0, SecurePrefs.GetInt(ShopUI.TutorialCompletedKey, 0));
    }
}
