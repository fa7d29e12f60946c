using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

/// <summary>A star barrier's label counts up to what it asks and then says it is passed, never "9/6".</summary>
public class BarrierLabelTests
{
    [Theory]
    [InlineData(true, "Passed")]   // 9 stars of 6, the last level solved
    [InlineData(false, "6/6")]     // 6 stars of 6, the last level still open
    public void A_barrier_with_more_stars_than_it_asks_shows_passed_or_the_full_count(bool lastSolved, string expected)
    {
        using var game = new MapGame(MapGame.MapOf([3, 2], starsToProgress: 6));
        var last = lastSolved ? MapGame.Solved(3) : new LevelData(LevelState.Unlocked, 0, 0);
        MapGame.Store([[MapGame.Solved(3), MapGame.Solved(3), last], new LevelData[2]]);
        game.Connect(MapGame.ServerTime);
        game.OpenMap();
        game.RunSeconds(5);

        Assert.Equal(expected, game.Model.levelMapSections[0].BarrierStarsText!.text);
    }
}
