/*
 * Saves known balances, restarts on the same files and checks that GameReport.Collect returns them
 * by key for the session now running.
 */
using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class ProgressReportTests
{
    [Fact]
    public void The_run_report_shows_the_saved_balances_and_the_session_count()
    {
        using var game = new ProgressGame();
        Shop.Initialize();
        PlayerData.Initialize();
        PlayerData.AddCoins(1250, false);
        PlayerData.AddGems(7, false);
        PlayerData.Save();
        game.Frame();
        game.Restart();
        Shop.Initialize();
        PlayerData.Initialize();

        var report = GameReport.Collect(game.Session);

        Assert.Equal(1250, report["coins"]);
        Assert.Equal(7, report["gems"]);
        Assert.Equal(0, report["xp"]);
        Assert.Equal(5, report["lives"]);
        // The first start counts session 1 and saves it; Restart loads that count and adds one,
        // which gives 2.
        Assert.Equal(2, report["sessionCount"]);
    }
}
