using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

public class MapCountersTests
{
    [Fact]
    public void A_level_button_scrolled_under_the_gems_counter_passes_beneath_it_and_a_tap_on_the_counter_leaves_it_shut()
    {
        // A long column of open levels; the odd ones stand on the right, where the gems counter sits at the top.
        const int count = 14;
        using var game = new MapGame(MapGame.MapOf([count]));
        MapGame.Store([[.. Enumerable.Range(0, count).Select(_ => MapGame.Solved(3))]]);
        game.OpenMap();
        game.RunSeconds(1);
        var gems = ShopUI.current!.MapCurrencyUI!.GemsRewardCollectorShakeObject!;
        var content = game.Model.ScrollView!.content!;

        // The player has scrolled the map until the last level's button lies under the counter.
        content.anchoredPosition += new Vector2(0, gems.worldCenter.y - game.ButtonCentre(0, count - 1).y);
        game.Session.RunFrame();
        var under = game.ButtonCentre(0, count - 1);
        Assert.True(gems.ContainsWorldPoint(under), $"the button at {under} should lie under the counter {gems.worldRect}");
        var current = (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex);

        game.Tap(under);
        game.RunSeconds(0.6f);

        Assert.False(game.Screen.IsLevelPreviewShowing);
        Assert.False(game.Model.IsBallMoving);
        Assert.Equal(current, (LevelMap.currentLevelSectionIndex, LevelMap.currentLevelIndex));
    }
}
