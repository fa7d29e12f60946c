using System.Runtime.CompilerServices;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Economy;

/// <summary>
/// The shop through the real program, headless, from a save the tools wrote: a gift level is won, the gift and the
/// unlocked items open on the map, a skin is bought with coins, coins with gems, and the report shows what was bought.
/// The script under scripts/ is the one the screenshots are taken with.
/// </summary>
public sealed class ShopRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-shop-run-" + Guid.NewGuid().ToString("N"));

    public ShopRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Script(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "scripts", name);

    [Fact]
    public void A_gift_level_won_then_a_skin_bought_with_coins_and_coins_with_gems_leave_the_report_with_what_was_bought()
    {
        string data = Path.Combine(dir, "data"), reportPath = Path.Combine(dir, "report.json");
        var output = new StringWriter();
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, "level", "3", "gems", "30"], output, output));

        using var log = LogCapture.Start();
        bool written = false;
        var run = HeadlessRun.Run(new RunSettings { DataDirectory = data, Level = "Level_1_3" }, InputScript.Load(Script("ShopRun.input")),
            atEnd: session => written = RunReport.Write(reportPath, session));
        string Trace() => "the run ended with " + run + ":\n" + string.Join("\n", log.Lines.Select(l => l.Level + " " + l.Message));
        Assert.True(written && run.MissingSceneError == null && run.PendingCommands == 0, Trace());

        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var report = json.RootElement;
        Assert.Equal("LevelMap", report.GetProperty("scene").GetString());
        // Three wins (113 + 67 + 13), the gift's 1 500 coins and 5 gems, level 2's 2 gems; the skin for 500 coins,
        // 5 000 coins for 20 gems.
        Assert.Contains(log.Lines, l => l.Message.Contains("Source coins 1500 reward LevelMapGift"));
        Assert.Contains(log.Lines, l => l.Message.Contains("Sink coins 500 skin Skin1"));
        Assert.Contains(log.Lines, l => l.Message.Contains("Sink gems 20 purchase HandfulOfCoins"));
        Assert.Equal(113 + 67 + 13 + 1500 - 500 + 5000, report.GetProperty("coins").GetInt32());
        Assert.Equal(30 + 5 + 2 - 20, report.GetProperty("gems").GetInt32());
        Assert.Equal(1, report.GetProperty("selectedSkin").GetInt32());
    }

    [Fact]
    public void Winning_level_2_switches_the_shop_on_and_its_introduction_gives_trail_1_for_nothing()
    {
        string data = Path.Combine(dir, "data"), reportPath = Path.Combine(dir, "report.json");
        var output = new StringWriter();
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, "level", "2"], output, output));

        using var log = LogCapture.Start();
        bool written = false;
        var run = HeadlessRun.Run(new RunSettings { DataDirectory = data, Level = "Level_1_2" }, InputScript.Load(Script("ShopIntro.input")),
            atEnd: session => written = RunReport.Write(reportPath, session));
        Assert.True(written && run.MissingSceneError == null && run.PendingCommands == 0, "the run ended with " + run);

        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var report = json.RootElement;
        Assert.Equal(1, report.GetProperty("selectedTrail").GetInt32());
        // Level 2's coins, none spent.
        Assert.Equal(67, report.GetProperty("coins").GetInt32());
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Sink coins"));
    }
}
