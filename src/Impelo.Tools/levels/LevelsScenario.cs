using Impelo.Game.Progress;
using Impelo.Scenarios;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels scenario" lists the shared level scenarios; "levels scenario NAME DIR" writes one as the level file
/// DIR/NAME.xml, so a test's level or a bug's reproduction can be played in the game (as a player's level from
/// DATA/levels: --level My/NAME), checked or solved like any other level file.
/// </summary>
public static class LevelsScenario
{
    public const string Usage = "levels scenario [NAME DIR]   list the shared level scenarios, or write one as DIR/NAME.xml";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0)
        {
            foreach (var scenario in Scenario.Named) output.WriteLine($"{scenario.Name,-20} {scenario.Summary}");
            return 0;
        }
        if (args.Count != 2)
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        var named = Scenario.Find(args[0]);
        if (named == null)
        {
            errors.WriteLine($"levels scenario: there is no scenario \"{args[0]}\" (\"levels scenario\" lists them).");
            return 1;
        }
        Directory.CreateDirectory(args[1]);
        string file = Path.Combine(args[1], named.Name + ".xml");
        AtomicFile.WriteAllBytes(file, System.Text.Encoding.UTF8.GetBytes(named.Text()));
        output.WriteLine("wrote " + file);
        return 0;
    }
}
