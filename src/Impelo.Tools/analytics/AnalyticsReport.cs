/*
 * Turns the event table into a page of charts and tables. Build reads three totals and then calls
 * one method per topic; each runs its SQL, shapes the rows and hands a section to Add, so the
 * order of calls in Build is the order on the page. A query without rows gives a null chart, which
 * ToHtml shows as a short notice. The store is needed only during Build, as the finished report
 * holds plain numbers, text and image bytes.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Impelo.Tools.Analytics;

/// <summary>
/// The designer's report over a loaded <see cref="EventStore"/>: per-level funnel and win rate, fail reasons,
/// attempts to each star count, time to win, force fields left, power-ups used, coin and gem sources and sinks,
/// play time per section and experience level-ups, each a chart and its table, in one self-contained HTML page.
/// </summary>
public sealed class AnalyticsReport
{
    /// <summary>
    /// Filled by Add in page order and only read by ToHtml.
    /// </summary>
    readonly List<Section> sections = new();

    public long EventCount { get; private set; }
    /// <summary>
    /// Distinct run values, which the page and the command's summary call players.
    /// </summary>
    public long RunCount { get; private set; }
    public long SessionCount { get; private set; }
    public IReadOnlyList<Section> Sections => sections;

    /// <summary>One part of the page: a heading, a chart (PNG) unless there is nothing to draw, and the table behind it.</summary>
    public sealed record Section(string Title, string Note, byte[]? Chart, string[] Columns, List<string[]> Rows);

    // "Section0"/"Level4" as numbers, and the label the player reads ("1-5").
    const string LevelOfParts = "TRY_CAST(substr(first, 8) AS INT) AS s, TRY_CAST(substr(second, 6) AS INT) AS l";

    /// <summary>
    /// The store must stay open until this returns. An empty table is fine: the totals are 0 and
    /// each section gets a null chart.
    /// </summary>
    public static AnalyticsReport Build(EventStore data)
    {
        var report = new AnalyticsReport
        {
            EventCount = data.Scalar("SELECT count(*) FROM events"),
            RunCount = data.Scalar("SELECT count(DISTINCT run) FROM events"),
            SessionCount = data.Scalar("SELECT count(DISTINCT session) FROM events"),
        };
        report.Funnel(data);
        report.FailReasons(data);
        report.AttemptsToStars(data);
        report.TimeToWin(data);
        report.ForceFieldsLeft(data);
        report.PowerUpsUsed(data);
        report.Resources(data, "coins");
        report.Resources(data, "gems");
        report.PlayTime(data);
        report.LevelUps(data);
        return report;
    }

    /// <summary>
    /// Groups progression events by level number. The casts skip the seven letters of "Section" and
    /// the five of "Level"; text that is no number becomes null, and HAVING drops its group.
    /// Ordering by the numbers puts level 10 after level 9, which ordering by name would not.
    /// </summary>
    void Funnel(EventStore data)
    {
        var rows = data.Query($@"SELECT {LevelOfParts},
                count(*) FILTER (WHERE status = 'start'), count(*) FILTER (WHERE status = 'complete'), count(*) FILTER (WHERE status = 'fail')
            FROM events WHERE kind = 'progression' GROUP BY ALL HAVING s IS NOT NULL AND l IS NOT NULL ORDER BY s, l");
        var labels = rows.Select(r => LevelLabel(r[0], r[1])).ToList();
        // Columns 0 and 1 are section and level, so the three counts begin at 2.
        double[] starts = Column(rows, 2), completes = Column(rows, 3), fails = Column(rows, 4);
        // A level with wins or fails but no start gets 0 instead of a division by zero; 8 starts
        // and 2 wins give 25.
        double[] winRate = starts.Select((s, i) => s > 0 ? 100 * completes[i] / s : 0).ToArray();
        Add("Level funnel", "Starts (the first force field or power-up), wins and fails (restart, exit, game over) of each level.",
            rows.Count == 0 ? null : ReportChart.Bars("Starts, wins and fails per level", "events", labels, ("starts", starts), ("wins", completes), ("fails", fails)),
            ["level", "starts", "wins", "fails", "win rate"],
            rows.Select((r, i) => new[] { labels[i], N(r[2]), N(r[3]), N(r[4]), winRate[i].ToString("0.0", CultureInfo.InvariantCulture) + " %" }).ToList());
        // Passes no columns or rows, since the rates already stand in the funnel's table; ToHtml
        // then leaves the table out.
        Add("Win rate", "Wins per start of each level.",
            rows.Count == 0 ? null : ReportChart.Bars("Win rate per level", "% of starts", labels, ("win rate", winRate)), [], []);
    }

    /// <summary>
    /// Joins the fourth and fifth parts of the id into one group key, such as "Restart NoFFsLeft",
    /// so each pair of way and reason gets its own bar, the most frequent first. The mean of the
    /// event values is shown as level time in seconds.
    /// </summary>
    void FailReasons(EventStore data)
    {
        var rows = data.Query(@"SELECT split_part(id, ':', 4) || ' ' || split_part(id, ':', 5) AS reason, count(*) AS n, avg(value)
            FROM events WHERE kind = 'design' AND id LIKE 'LevelFailReason:%' GROUP BY 1 ORDER BY n DESC");
        Add("Fail reasons", "How failed attempts ended (Restart, Exit, GameOver) and what had happened (NoFFsLeft, BallKilled, Unkown).",
            rows.Count == 0 ? null : ReportChart.Bars("Fails by way and reason", "fails", rows.Select(r => (string)r[0]!).ToList(), ("fails", Column(rows, 1))),
            ["way and reason", "fails", "mean level time (s)"], rows.Select(r => new[] { (string)r[0]!, N(r[1]), F(r[2]) }).ToList());
    }

    /// <summary>
    /// The star count is the number after the first five characters of the id's fourth part; an id
    /// without a number there is left out. Each event's value is one count of attempts, so the
    /// table's "wins" is the number of such events.
    /// </summary>
    void AttemptsToStars(EventStore data)
    {
        var rows = data.Query(@"SELECT TRY_CAST(substr(split_part(id, ':', 4), 6) AS INT) AS stars, avg(value), median(value), max(value), count(*)
            FROM events WHERE kind = 'design' AND id LIKE 'LevelAttempts:%' GROUP BY 1 HAVING stars IS NOT NULL ORDER BY 1");
        Add("Attempts to each star count", "Attempts a level took before a win first reached that many stars.",
            rows.Count == 0 ? null : ReportChart.Bars("Mean attempts to reach a star count", "attempts", rows.Select(r => N(r[0]) + " stars").ToList(),
                ("mean", Column(rows, 1)), ("median", Column(rows, 2))),
            ["stars", "mean attempts", "median", "most", "wins"], rows.Select(r => new[] { N(r[0]), F(r[1]), F(r[2]), F(r[3]), N(r[4]) }).ToList());
    }

    /// <summary>
    /// The ASOF join takes, for each win, the start with the highest play time not above the win's
    /// own. With starts at 10 and 50 and a win at 62 the result is 12 seconds, not 52. A win with
    /// no earlier start in its session matches nothing and drops out, so the "wins" here can be
    /// fewer than in the funnel.
    /// </summary>
    void TimeToWin(EventStore data)
    {
        // Each win against the latest start of the same level in the same session, on the game's own clock.
        var rows = data.Query($@"WITH starts AS (SELECT session, first, second, play FROM events WHERE kind = 'progression' AND status = 'start'),
                wins AS (SELECT session, first, second, play FROM events WHERE kind = 'progression' AND status = 'complete')
            SELECT TRY_CAST(substr(wins.first, 8) AS INT) AS s, TRY_CAST(substr(wins.second, 6) AS INT) AS l,
                avg(wins.play - starts.play), median(wins.play - starts.play), count(*)
            FROM wins ASOF JOIN starts ON wins.session = starts.session AND wins.first = starts.first AND wins.second = starts.second AND wins.play >= starts.play
            GROUP BY ALL HAVING s IS NOT NULL AND l IS NOT NULL ORDER BY s, l");
        var labels = rows.Select(r => LevelLabel(r[0], r[1])).ToList();
        Add("Time to win", "Seconds from a level's start to its win, in the same session.",
            rows.Count == 0 ? null : ReportChart.Bars("Time to win per level", "seconds", labels, ("mean", Column(rows, 2)), ("median", Column(rows, 3))),
            ["level", "mean (s)", "median (s)", "wins"], rows.Select((r, i) => new[] { labels[i], F(r[2]), F(r[3]), N(r[4]) }).ToList());
    }

    /// <summary>
    /// A negative value marks a kind without limit and must stay out of the mean. Values 2, 0 and
    /// -1 give a mean of 1, one "none left", one "unlimited" and three level ends. If all values of
    /// a kind are negative the mean is null, shown as an empty cell and a bar of 0.
    /// </summary>
    void ForceFieldsLeft(EventStore data)
    {
        var rows = data.Query(@"SELECT split_part(id, ':', 4) AS kind, avg(value) FILTER (WHERE value >= 0), count(*) FILTER (WHERE value = 0),
                count(*) FILTER (WHERE value < 0), count(*)
            FROM events WHERE kind = 'design' AND id LIKE 'ForcefieldsLeft:%' GROUP BY 1 ORDER BY 1");
        Add("Force fields left", "Force fields of each kind left at the end of a level (kinds without limit counted apart).",
            rows.Count == 0 ? null : ReportChart.Bars("Mean force fields left at the end", "force fields", rows.Select(r => (string)r[0]!).ToList(), ("mean left", Column(rows, 1))),
            ["kind", "mean left", "none left", "unlimited", "level ends"], rows.Select(r => new[] { (string)r[0]!, F(r[1]), N(r[2]), N(r[3]), N(r[4]) }).ToList());
    }

    /// <summary>
    /// The second and third id parts together name the level, so "levels" counts the different
    /// levels a power-up was used in, while "uses" counts each event.
    /// </summary>
    void PowerUpsUsed(EventStore data)
    {
        var rows = data.Query(@"SELECT split_part(id, ':', 4) AS name, count(*) AS n, count(DISTINCT split_part(id, ':', 2) || split_part(id, ':', 3))
            FROM events WHERE kind = 'design' AND id LIKE 'PowerUpsUsed:%' GROUP BY 1 ORDER BY n DESC");
        Add("Power-ups used", "Power-ups used in levels.",
            rows.Count == 0 ? null : ReportChart.Bars("Power-ups used", "uses", rows.Select(r => (string)r[0]!).ToList(), ("uses", Column(rows, 1))),
            ["power-up", "uses", "levels"], rows.Select(r => new[] { (string)r[0]!, N(r[1]), N(r[2]) }).ToList());
    }

    /// <summary>
    /// The currency is placed in the SQL text as it stands, so it must hold no quote; Build passes
    /// two constants. Descending order of flow puts "source" before "sink", and within each the
    /// largest total comes first.
    /// </summary>
    void Resources(EventStore data, string currency)
    {
        var rows = data.Query($@"SELECT flow, itemType || ':' || itemId AS what, sum(amount) AS total, count(*)
            FROM events WHERE kind = 'resource' AND currency = '{currency}' GROUP BY ALL ORDER BY flow DESC, total DESC");
        // Any currency but "coins" is titled "Gems", so a third one needs its own case here.
        string title = currency == "coins" ? "Coins" : "Gems";
        // Only the chart turns sinks negative: 30 coins spent draw a bar at -30, while the table
        // shows 30 beside the flow "sink".
        Add(title + ": sources and sinks", "Where the " + currency + " came from (sources) and went (sinks, drawn below zero).",
            rows.Count == 0 ? null : ReportChart.Bars(title + " by source and sink", currency, rows.Select(r => (string)r[1]!).ToList(),
                ("amount", rows.Select(r => ((string)r[0]! == "sink" ? -1 : 1) * Convert.ToDouble(r[2] ?? 0.0, CultureInfo.InvariantCulture)).ToArray())),
            ["flow", "item type : id", "amount", "events"], rows.Select(r => new[] { (string)r[0]!, (string)r[1]!, F(r[2]), N(r[3]) }).ToList());
    }

    /// <summary>
    /// Two kinds of event share one row per section, and the filters keep their values apart. Play
    /// time is divided by 60 for minutes: 300 and 600 seconds average to 7.5. "players" counts the
    /// play time events alone, and a section with only session counts shows an empty minutes cell.
    /// </summary>
    void PlayTime(EventStore data)
    {
        var rows = data.Query(@"SELECT TRY_CAST(substr(split_part(id, ':', 2), 8) AS INT) AS s,
                avg(value) FILTER (WHERE id LIKE 'Playtime:%') / 60, avg(value) FILTER (WHERE id LIKE 'SessionCount:%'),
                count(*) FILTER (WHERE id LIKE 'Playtime:%')
            FROM events WHERE kind = 'design' AND (id LIKE 'Playtime:%' OR id LIKE 'SessionCount:%') GROUP BY 1 HAVING s IS NOT NULL ORDER BY 1");
        // Section numbers start at 0 in the events and at 1 on the page.
        Add("Play time per section", "Total play time and sessions when a section's bridge could first be built.",
            rows.Count == 0 ? null : ReportChart.Bars("Play time to open each section's bridge", "minutes", rows.Select(r => "section " + (Convert.ToInt32(r[0], CultureInfo.InvariantCulture) + 1)).ToList(),
                ("minutes", Column(rows, 1))),
            ["section", "mean minutes", "mean sessions", "players"], rows.Select(r => new[] { (Convert.ToInt32(r[0], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture), F(r[1]), F(r[2]), N(r[3]) }).ToList());
    }

    /// <summary>
    /// Skips the seven letters of "XPLevel" to reach the number, which is shown unchanged, without
    /// the one added to sections and levels.
    /// </summary>
    void LevelUps(EventStore data)
    {
        var rows = data.Query(@"SELECT TRY_CAST(substr(split_part(id, ':', 2), 8) AS INT) AS level, count(*), avg(value)
            FROM events WHERE kind = 'design' AND id LIKE 'LevelUp:XPLevel%' GROUP BY 1 HAVING level IS NOT NULL ORDER BY 1");
        Add("Experience level-ups", "Players reaching each experience level, and the level wins it took since the one before.",
            rows.Count == 0 ? null : ReportChart.Bars("Level-ups per experience level", "players", rows.Select(r => "XP " + N(r[0])).ToList(), ("players", Column(rows, 1))),
            ["experience level", "players", "mean wins since the previous"], rows.Select(r => new[] { N(r[0]), N(r[1]), F(r[2]) }).ToList());
    }

    /// <summary>
    /// Sections appear on the page in the order they are added here.
    /// </summary>
    void Add(string title, string note, byte[]? chart, string[] columns, List<string[]> rows) => sections.Add(new Section(title, note, chart, columns, rows));

    /// <summary>
    /// Adds one to both zero-based numbers: 0 and 4 become "1-5". Convert would turn a null into 0,
    /// so callers drop null levels in their queries.
    /// </summary>
    static string LevelLabel(object? s, object? l) => (Convert.ToInt32(s, CultureInfo.InvariantCulture) + 1) + "-" + (Convert.ToInt32(l, CultureInfo.InvariantCulture) + 1);
    /// <summary>
    /// One number per row, so the array stays in step with the labels. A null becomes 0 because a
    /// bar needs a value, while N and F leave the table cell empty.
    /// </summary>
    static double[] Column(List<object?[]> rows, int i) => rows.Select(r => Convert.ToDouble(r[i] ?? 0.0, CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Whole numbers in the invariant culture, so the page reads the same on each machine.
    /// </summary>
    static string N(object? v) => v == null ? "" : Convert.ToInt64(v, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// At most two decimals, without trailing zeros: 7.5 stays "7.5" and 12.0 becomes "12".
    /// </summary>
    static string F(object? v) => v == null ? "" : Convert.ToDouble(v, CultureInfo.InvariantCulture).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The page: every chart embedded, no outside files.</summary>
    public string ToHtml()
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Impelo analytics</title><style>")
            .Append("body{font-family:system-ui,sans-serif;margin:2rem auto;max-width:1000px;color:#2B3350;background:#FFF9F0}")
            .Append("h1{color:#5B6CF0}h2{margin-top:2.5rem;border-bottom:2px solid #F1E8DA}img{max-width:100%;background:#fff;border-radius:8px}")
            .Append("table{border-collapse:collapse;margin-top:.8rem}td,th{padding:.25rem .8rem;border-bottom:1px solid #F1E8DA;text-align:right}")
            .Append("td:first-child,th:first-child{text-align:left}.note{color:#6A7292}.empty{color:#6A7292;font-style:italic}</style></head><body>\n");
        html.Append("<h1>Impelo analytics</h1><p>")
            .Append(EventCount.ToString("n0", CultureInfo.InvariantCulture)).Append(" events from ").Append(RunCount).Append(" players in ")
            .Append(SessionCount).Append(" sessions.</p>\n");
        // Titles, notes, headings and cells are all encoded, because cells carry text from the
        // event files that could otherwise be read as markup.
        foreach (var section in sections)
        {
            html.Append("<h2>").Append(WebUtility.HtmlEncode(section.Title)).Append("</h2><p class=\"note\">").Append(WebUtility.HtmlEncode(section.Note)).Append("</p>\n");
            // A null chart means the query found no rows, so there is no table to write either.
            if (section.Chart == null)
            {
                html.Append("<p class=\"empty\">No events of this kind yet.</p>\n");
                continue;
            }
            // The PNG goes into the page as a base64 data address, so the report can be moved or
            // sent as a single file.
            html.Append("<img alt=\"").Append(WebUtility.HtmlEncode(section.Title)).Append("\" src=\"data:image/png;base64,")
                .Append(Convert.ToBase64String(section.Chart)).Append("\">\n");
            // Reached with a chart but no rows by the win rate section, which would otherwise get
            // an empty table.
            if (section.Rows.Count == 0) continue;
            html.Append("<table><tr>");
            foreach (var c in section.Columns) html.Append("<th>").Append(WebUtility.HtmlEncode(c)).Append("</th>");
            html.Append("</tr>\n");
            foreach (var row in section.Rows)
            {
                html.Append("<tr>");
                foreach (var cell in row) html.Append("<td>").Append(WebUtility.HtmlEncode(cell)).Append("</td>");
                html.Append("</tr>\n");
            }
            html.Append("</table>\n");
        }
        return html.Append("</body></html>\n").ToString();
    }
}
