/*
 * Loses a two-ball level in two ways, by spending its force field or by killing a ball, and checks
 * that the banner and the offer's price follow.
 */
using Impelo.Game.Play;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Screens;

/// <summary>A loss says why before the offer to go on, and the offer's button says what going on costs.</summary>
public class LossBannerTests
{
    [Theory]
    [InlineData(false, "Out of force fields")]
    [InlineData(true, "A ball was lost")]
    public void The_banner_names_the_reason_while_the_offer_button_is_up_and_the_button_shows_the_price(bool killBall, string reason)
    {
        using var game = new ScreenGame();
        game.StartLevel("TwoBalls");
        if (killBall) game.Balls[1].Kill();
        else game.WastedShot();
        var banner = game.Offer.Banner!;
        // Neither cause shows a text yet; the banner waits for the level to be declared lost.
        Assert.Null(banner.ShownText);

        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 4));
        // The offer button and banner are checked one frame after the outcome is set.
        game.Session.RunFrame();

        Assert.True(game.Offer.OpenButtonObject!.activeSelf);
        Assert.Equal(reason, banner.ShownText);
        Assert.Equal("10<sprite=1>", game.Offer.OfferPriceText!.text);
        game.Tap(ScreenGame.Child(game.Offer.OpenButtonObject!, "Offer"));
        Assert.Null(banner.ShownText);
        Assert.Equal("10<sprite=1>", game.Offer.GemPriceText!.text);
    }
}
