/*
 * Checks the analytics by what it leaves on disk: events are raised inside a using block, and the
 * .jsonl files are read once the block has ended. That order matters, because disposing the
 * analytics is what brings the remaining events to disk. The clock and the on/off setting are
 * passed in as functions, so a test can fix the date or change either one midway. xUnit builds a
 * new instance for each test, which gives each its own folder.
 */
using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Services;

namespace Impelo.Game.Tests.Services;

/// <summary>The event files under the data folder, written and read back from real files.</summary>
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    string EventsFolder => Path.Combine(dir, JsonLinesAnalytics.FolderName);

    /// <summary>
    /// The file names carry the date, so sorting them by name puts the events in order of days.
    /// Clone makes each element independent of the document it was parsed from.
    /// </summary>
    List<JsonElement> ReadEvents() => Directory.GetFiles(EventsFolder, "*.jsonl").Order()
        .SelectMany(File.ReadAllLines)
        .Select(line => JsonDocument.Parse(line).RootElement.Clone())
        .ToList();

    [Fact]
    public void Every_event_is_one_line_with_its_time_session_run_kind_and_fields_and_all_are_on_disk_once_the_game_quits()
    {
        // The fixed clock decides both the time field, with its 250 ms as ".250Z", and the day in
        // the file name.
        var now = new DateTime(2026, 12, 24, 16, 5, 7, 250, DateTimeKind.Utc);
        string runId;
        using (var events = new JsonLinesAnalytics(dir, utcNow: () => now))
        {
            events.ProgressionEvent(ProgressionStatus.Complete, "Section1", "Level3", 4200);
            events.DesignEvent("LevelFailReason:Section1:Level3:Restart:Unkown", 12.5f);
            events.DesignEvent("VideoAd:FreeLife:Started");
            for (int i = 0; i < 1000; i++) events.ResourceEvent(ResourceFlowType.Sink, "gems", 10, "purchase", "HandfulOfCoins");
            runId = events.RunId;
        }

        var lines = ReadEvents();
        Assert.Equal(1003, lines.Count);
        // Three single events and 1000 from the loop make 1003. Numbers running from 1 without a
        // gap show that none was lost, doubled or put out of order.
        Assert.Equal(Enumerable.Range(1, 1003), lines.Select(e => e.GetProperty("seq").GetInt32()));
        var first = lines[0];
        Assert.Equal("2026-12-24T16:05:07.250Z", first.GetProperty("time").GetString());
        Assert.Equal(runId, first.GetProperty("run").GetString());
        Assert.Equal(["progression", "complete", "Section1", "Level3"],
            new[] { "kind", "status", "first", "second" }.Select(k => first.GetProperty(k).GetString()));
        Assert.Equal(4200, first.GetProperty("score").GetInt32());
        Assert.Equal(12.5, lines[1].GetProperty("value").GetDouble());
        // An event raised without a value has no such field at all, so a reader can tell it from a
        // value of zero.
        Assert.False(lines[2].TryGetProperty("value", out _));
        Assert.Equal(["resource", "sink", "gems", "purchase", "HandfulOfCoins"],
            new[] { "kind", "flow", "currency", "itemType", "itemId" }.Select(k => lines[3].GetProperty(k).GetString()));
        Assert.Single(Directory.GetFiles(EventsFolder, "*.jsonl"), f => f.EndsWith("events-2026-12-24.jsonl", StringComparison.Ordinal));

        // The next launch on the same folder keeps the run and starts a new session.
        using var next = new JsonLinesAnalytics(dir);
        Assert.Equal(runId, next.RunId);
        // The run id is kept in the folder and read again, while each instance makes its own
        // session id.
        Assert.NotEqual(first.GetProperty("session").GetString(), next.SessionId);
    }

    [Fact]
    public void Past_the_size_cap_the_oldest_days_are_removed_and_today_stays()
    {
        var day = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable day at each call, so changing it below moves the
        // analytics' clock on. The cap is small enough that five days of eight events do not fit.
        using (var events = new JsonLinesAnalytics(dir, utcNow: () => day) { MaxTotalBytes = 3000 })
        {
            for (int d = 0; d < 5; d++)
            {
                // The day moves on before the events are raised, so the files run from the 21st to
                // the 25th and none is dated the 20th.
                day = day.AddDays(1);
                for (int i = 0; i < 8; i++) events.DesignEvent("LevelStars:Section0:Level" + i, 3);
                // Each day's events reach the disk before the clock moves on.
                SpinWait.SpinUntil(() => File.Exists(Path.Combine(EventsFolder, $"events-{day:yyyy-MM-dd}.jsonl"))
                    && File.ReadAllLines(Path.Combine(EventsFolder, $"events-{day:yyyy-MM-dd}.jsonl")).Length == 8, 5000);
            }
        }

        var files = Directory.GetFiles(EventsFolder, "*.jsonl").Select(Path.GetFileName).Order().ToList();
        Assert.Contains("events-2026-12-25.jsonl", files);
        Assert.DoesNotContain("events-2026-12-21.jsonl", files);
        // Only the first day's removal and the last day's survival are fixed. How many days
        // between them stay depends on the line lengths, as long as the total keeps to the cap.
        Assert.True(files.Sum(f => new FileInfo(Path.Combine(EventsFolder, f!)).Length) <= 3000);
    }

    [Fact]
    public void With_the_setting_off_nothing_is_recorded()
    {
        // The setting is asked again for each event, not once at the start: the first event is
        // dropped while it is false, and the second is kept after the switch on the same instance.
        bool on = false;
        using (var events = new JsonLinesAnalytics(dir, enabled: () => on))
        {
            events.DesignEvent("LevelStars:Section0:Level0", 1);
            on = true;
            events.DesignEvent("LevelStars:Section0:Level1", 2);
        }
        Assert.Equal(["LevelStars:Section0:Level1"], ReadEvents().Select(e => e.GetProperty("id").GetString()));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_events_with_one_warning_and_never_the_game()
    {
        Directory.CreateDirectory(dir);
        // A file stands where the folder should be.
        File.WriteAllText(EventsFolder, "in the way");
        using var log = LogCapture.Start();
        // Neither building it, raising events nor disposing it may throw here, since an exception
        // would fail the test.
        using (var events = new JsonLinesAnalytics(dir))
        {
            events.DesignEvent("LevelStars:Section0:Level0", 1);
            events.DesignEvent("LevelStars:Section0:Level1", 2);
        }
        // Two events are lost but only one warning is logged. The count is taken after the block
        // has ended, when no more writing can add another.
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("could not be written")));
    }
}
