/*
 * Plays made-up launches through JsonLinesAnalytics into per-player folders under a temporary
 * directory, then checks what the report makes of the resulting files. One test follows the
 * library path, from EventFiles.Find through EventStore.Load to AnalyticsReport.Build, and
 * compares single table rows; the other goes through Program.Run and checks exit codes, messages
 * and the written page. Expected numbers follow from the events that Attempt sends, so a change
 * there moves them.
 */
using Impelo.Game.Services;
using Impelo.Tools.Analytics;

namespace Impelo.Tools.Tests.Analytics;

/// <summary>"analytics report" over event files that the game's own writer made, in real folders.</summary>
public sealed class AnalyticsReportTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    // One player's launch: its events through the game's writer into its data folder.
    string Player(string name, Action<JsonLinesAnalytics> play)
    {
        string data = Path.Combine(dir, name);
        double clock = 0;
        // Each reading of the clock moves it ten seconds on, which makes durations exact without
        // waiting. The writer is disposed on return, before a test reads the folder.
        using var events = new JsonLinesAnalytics(data, playClock: () => clock += 10);
        play(events);
        return data;
    }

    /// <summary>
    /// Section and level are zero-based here, while the report shows them from one: 0 and 0 become
    /// "1-1". A win sends four events, a fail two.
    /// </summary>
    static void Attempt(JsonLinesAnalytics events, int section, int level, bool win)
    {
        events.ProgressionEvent(ProgressionStatus.Start, "Section" + section, "Level" + level);
        if (win)
        {
            events.ProgressionEvent(ProgressionStatus.Complete, "Section" + section, "Level" + level, 20000);
            events.DesignEvent($"LevelStars:Section{section}:Level{level}", 3);
            events.ResourceEvent(ResourceFlowType.Source, "coins", 100, "reward", "LevelFinished");
        }
        else
        {
            events.ProgressionEvent(ProgressionStatus.Fail, "Section" + section, "Level" + level);
            events.DesignEvent($"LevelFailReason:Section{section}:Level{level}:Restart:Unkown", 4);
        }
    }

    /// <summary>
    /// Single makes a missing or repeated title or first cell fail the test, so this suits only
    /// tables whose first cell is unique.
    /// </summary>
    string[] Row(AnalyticsReport report, string section, string first) =>
        report.Sections.Single(s => s.Title == section).Rows.Single(r => r[0] == first);

    [Fact]
    public void The_report_over_many_players_folders_counts_the_funnel_fails_and_currencies_and_embeds_its_charts()
    {
        Player("anna", e =>
        {
            Attempt(e, 0, 0, win: false);
            Attempt(e, 0, 0, win: true);
            e.ResourceEvent(ResourceFlowType.Sink, "gems", 20, "purchase", "HandfulOfCoins");
            e.ResourceEvent(ResourceFlowType.Source, "coins", 500, "purchase", "HandfulOfCoins");
        });
        // A folder name with a quote must not end the query's file list.
        Player("o'brien", e => Attempt(e, 0, 0, win: true));
        var files = EventFiles.Find([dir]);
        Assert.Equal(2, files.Count);

        using var data = EventStore.Load(files);
        var report = AnalyticsReport.Build(data);

        Assert.Equal(2, report.RunCount);
        // Anna's fail and win plus the second player's win give 3 starts, 2 wins and 1 fail, and 2
        // / 3 is 66.7 %.
        Assert.Equal(["1-1", "3", "2", "1", "66.7 %"], Row(report, "Level funnel", "1-1"));
        Assert.Equal(["Restart Unkown", "1", "4"], Row(report, "Fail reasons", "Restart Unkown"));
        // The first cell holds just the flow, which several rows can share, so this row is taken
        // by position. The 500 bought coins must come before the 200 that two wins paid.
        Assert.Equal(["source", "purchase:HandfulOfCoins", "500", "1"], report.Sections.Single(s => s.Title == "Coins: sources and sinks").Rows[0]);
        // Each win against its own start, ten seconds apart on the game's clock.
        Assert.Equal(["1-1", "10", "10", "2"], Row(report, "Time to win", "1-1"));
        string html = report.ToHtml();
        Assert.Contains("data:image/png;base64,iVBORw0KGgo", html);
        Assert.Contains("No events of this kind yet.", html);
    }

    [Fact]
    public void The_command_writes_the_page_and_refuses_folders_without_event_files()
    {
        string data = Player("solo", e => Attempt(e, 1, 2, win: true));
        string page = Path.Combine(dir, "out", "report.html");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, Program.Run(["analytics", "report", data, "--out", page], output, errors));
        Assert.Contains("<h1>Impelo analytics</h1>", File.ReadAllText(page));
        // The four events are the start, the completion, the stars and the coins of one win.
        Assert.Contains("4 events of 1 players", output.ToString());

        string empty = Path.Combine(dir, "empty");
        Directory.CreateDirectory(empty);
        Assert.Equal(1, Program.Run(["analytics", "report", empty, "--out", page], output, errors));
        Assert.Contains("no event files", errors.ToString());
        // Leaving out --out is a usage error with code 2, apart from the 1 for a folder without
        // events.
        Assert.Equal(2, Program.Run(["analytics", "report", data], output, errors));
    }
}
