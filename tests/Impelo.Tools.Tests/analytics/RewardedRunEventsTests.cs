using System.Globalization;
using System.Text;
using System.Text.Json;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Tools.Tests.Analytics;

/// <summary>
/// A player's scripted run through the program's own start-up, headless, from a save that stands on level 11: a second chance, a
/// doubled reward and a free life, each earned by watching a rewarded break, and the event file it leaves.
/// </summary>
public sealed class RewardedRunEventsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-rewarded-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    // Taps repeat over a stretch of frames, so each lands once its button is up; while a break plays they meet its
    // shield, and each stretch ends before its button would come back.
    static string Script()
    {
        var s = new StringBuilder("scene Level\n");
        int[] kinds = [1, 1, 2, 3, 4];
        for (int i = 0; i < kinds.Length; i++) // every force field spent in a corner, far from the ball
            s.Append(CultureInfo.InvariantCulture, $"{40 + 25 * i} down@world -2.292 -3.281\n{41 + 25 * i} key {kinds[i]}\n{44 + 25 * i} up@world -2.292 -3.281\n");
        for (int k = 0; k < 8; k++) // the continue offer, then its video button
            s.Append(CultureInfo.InvariantCulture, $"{300 + 50 * k} down 540 1040\n{303 + 50 * k} up 540 1040\n{325 + 50 * k} down 540 660\n{328 + 50 * k} up 540 660\n");
        s.Append("1900 down 1008 1828\n1903 up 1008 1828\n"); // the restart button
        s.Append("scene Level\n60 down@world 1.932292 -3.614583\n62 key 1\n134 up@world 1.932292 -3.614583\n"); // the level's recorded win
        for (int k = 0; k < 20; k++) s.Append(CultureInfo.InvariantCulture, $"{400 + 30 * k} down 540 668\n{403 + 30 * k} up 540 668\n"); // "Double it!"
        for (int k = 0; k < 6; k++) s.Append(CultureInfo.InvariantCulture, $"{2200 + 60 * k} down 240 520\n{2203 + 60 * k} up 240 520\n"); // to the map
        s.Append("scene LevelMap\n");
        for (int k = 0; k < 6; k++) // the lives counter, then the free life
            s.Append(CultureInfo.InvariantCulture, $"{200 + 60 * k} down 200 1820\n{203 + 60 * k} up 200 1820\n{230 + 60 * k} down 540 645\n{233 + 60 * k} up 540 645\n");
        return s.Append("1700 move 540 960\n").ToString();
    }

    [Fact]
    public void A_second_chance_a_doubled_reward_and_a_free_life_through_rewarded_breaks_leave_exactly_the_catalogues_events_in_order()
    {
        string data = Path.Combine(dir, "data"), script = Path.Combine(dir, "run.input");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, Script());
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, "level", "11", "DoubleRewardWinCounter", "7", "lives", "3"], TextWriter.Null, TextWriter.Null));

        var run = HeadlessRun.Run(new RunSettings { DataDirectory = data, Level = "Level_1_11" }, InputScript.Load(script));

        Assert.Equal((0, null), (run.PendingCommands, run.MissingSceneError));
        var events = File.ReadAllLines(Directory.GetFiles(Path.Combine(data, "analytics"), "events-*.jsonl").Single())
            .Select(line => Describe(JsonDocument.Parse(line).RootElement))
            .ToList();
        Assert.Equal([
            "progression start Section0 Level10",
            "design VideoAd:ContinuePlaying:Started",
            "design VideoAd:ContinuePlaying:Completed",
            "progression fail Section0 Level10",
            "design LevelFailReason:Section0:Level10:Restart:Unkown",
            "progression start Section0 Level10",
            "design LevelAttempts:Section0:Level10:Stars0 2",
            "progression complete Section0 Level10 6803",
            "design LevelStars:Section0:Level10 0",
            "resource source coins 14 reward LevelFinished",
            "design ForcefieldsLeft:Section0:Level10:Explosion 1",
            "design ForcefieldsLeft:Section0:Level10:Implosion 1",
            "design ForcefieldsLeft:Section0:Level10:SwirlLeft 1",
            "design VideoAd:DoubleLevelReward:Started",
            // The doubled reward is paid half a second after the break that earned it has closed.
            "design VideoAd:DoubleLevelReward:Completed",
            "resource source coins 14 reward VideoAdDoubleReward",
            "design VideoAd:FreeLife:Started",
            "resource source lives 1 reward VideoAdFreeLife",
            "design VideoAd:FreeLife:Completed",
        ], events);
    }

    // The kind and the fields that identify an event (the fail reason's level time varies with the frame it fell on).
    static string Describe(JsonElement e)
    {
        string kind = e.GetProperty("kind").GetString()!;
        string Text(string name) => e.GetProperty(name).GetString()!;
        string Number(string name) => e.TryGetProperty(name, out var v) ? " " + v.GetDouble().ToString(CultureInfo.InvariantCulture) : "";
        return kind switch
        {
            "progression" => $"progression {Text("status")} {Text("first")} {Text("second")}{Number("score")}",
            "design" => "design " + Text("id") + (Text("id").StartsWith("LevelFailReason:", StringComparison.Ordinal) ? "" : Number("value")),
            _ => $"resource {Text("flow")} {Text("currency")} {e.GetProperty("amount").GetDouble().ToString(CultureInfo.InvariantCulture)} {Text("itemType")} {Text("itemId")}",
        };
    }
}
