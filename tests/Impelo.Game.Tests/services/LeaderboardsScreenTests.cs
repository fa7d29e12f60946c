/*
 * Drives the section leaderboards twice: directly through their file, and through the screen that
 * lists them. The first test plants an older file, reports scores over it, restarts the game and
 * reads the history back. The second reports two scores before the level scene starts, opens the
 * screen there and compares the texts of one card with values worked out from the same par and map
 * data the game loads.
 */
using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Tests.Progress;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Services;

/// <summary>The section leaderboards' history and the screen that shows it beside the par.</summary>
public class LeaderboardsScreenTests
{
    [Fact]
    public void A_leaderboard_keeps_every_better_score_with_its_date_best_first_and_reads_the_older_file_of_one_best_score()
    {
        using (var game = new ProgressGame())
        {
            Directory.CreateDirectory(game.Settings.DataDirectory);
            // The older form holds one bare number per id. It has to be in place before the first
            // leaderboard call, which is expected to read it.
            File.WriteAllText(Path.Combine(game.Settings.DataDirectory, SectionLeaderboards.FileName), "{\"section_1\":500,\"section_9\":3}");

            Assert.Equal([500L], SectionLeaderboards.History("section_1").Select(e => e.Score));
            // The older form carries no date, so its entry comes back with the default one.
            Assert.Equal(default, SectionLeaderboards.History("section_1")[0].ReportedUtc);
            SectionLeaderboards.ReportScore("section_1", 700);
            // 650 does not beat 700 and leaves no entry, so the history ends as 900, 700, 500.
            SectionLeaderboards.ReportScore("section_1", 650);
            SectionLeaderboards.ReportScore("section_1", 900);

            game.Restart();
            var history = SectionLeaderboards.History("section_1");
            Assert.Equal([900L, 700L, 500L], history.Select(e => e.Score));
            Assert.True(history[0].ReportedUtc > DateTime.UtcNow.AddMinutes(-5));
            Assert.Equal(900, SectionLeaderboards.GetScore("section_1"));
            // The planted section_9 is not among the keys after the restart.
            Assert.Equal(["section_1"], SectionLeaderboards.All.Keys);
        }
    }

    [Fact]
    public void The_screen_shows_each_section_with_its_par_and_its_scores_best_first()
    {
        using var game = ScreenGame.WithScreenFixtures();
        SectionLeaderboards.ReportScore("section_1", 20000);
        SectionLeaderboards.ReportScore("section_1", 41000);
        game.StartLevel("StraightShot");

        var screen = LeaderboardsScreen.current!;
        screen.Open();
        game.RunSeconds(0.4f);

        var pars = LevelPars.Load(game.Session.Resources);
        var map = LevelMapDefinition.Load(game.Session.Resources);
        // The section's par is worked out from the names of its levels, and the best score of
        // 41000 is then measured against it.
        long par = pars.SectionParOf(map.Sections[0].Levels.Select(l => l.Name))!.Value;
        var card = screen.Content!.Find("section_1")!;
        Assert.Equal(map.Sections[0].Title, TextOf(card, "Section"));
        Assert.Equal("Par " + NumberFormat.N0(par), TextOf(card, "Par"));
        Assert.Equal(NumberFormat.N0(41000), TextOf(card, "Score0"));
        Assert.Equal(NumberFormat.N0(20000), TextOf(card, "Score1"));
        Assert.Equal(NumberFormat.N0(par - 41000) + " below par", TextOf(card, "VersusPar"));
        Assert.Equal(SectionLeaderboards.Ids.Count, screen.Content.childCount);
    }

    static string TextOf(Transform card, string name) => card.Find(name)!.GetComponent<Text>()!.text;
}
