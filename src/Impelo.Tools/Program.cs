using Impelo.Tools.Analytics;
using Impelo.Tools.Levels;
using Impelo.Tools.Map;
using Impelo.Tools.Save;

namespace Impelo.Tools;

/// <summary>
/// The developer tool: "impelo-tools GROUP COMMAND ARGS...". The first word picks a command group from
/// <see cref="Groups"/>; the group reads the rest. Exit codes: 0 done, 1 the input was faulty, 2 usage.
/// </summary>
public static class Program
{
    /// <summary>One runner per group: the words after the group name, standard output, standard error; returns the exit code.</summary>
    public delegate int CommandGroup(IReadOnlyList<string> args, TextWriter output, TextWriter errors);

    /// <summary>Every command group, by its first word, with its usage lines.</summary>
    public static readonly IReadOnlyDictionary<string, (string Usage, CommandGroup Run)> Groups = new Dictionary<string, (string, CommandGroup)>
    {
        ["levels"] = (LevelsCommand.Usage, LevelsCommand.Run),
        ["save"] = (SaveCommand.Usage, SaveCommand.Run),
        ["map"] = (MapCommand.Usage, MapCommand.Run),
        ["analytics"] = (AnalyticsCommand.Usage, AnalyticsCommand.Run),
        ["vision"] = (Vision.VisionCommand.Usage, Vision.VisionCommand.Run),
    };

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count > 0 && Groups.TryGetValue(args[0], out var group))
            return group.Run(args.Skip(1).ToList(), output, errors);

        errors.WriteLine("usage:");
        foreach (var (_, (usage, _)) in Groups.OrderBy(g => g.Key, StringComparer.Ordinal))
            errors.WriteLine("  " + usage);
        return 2;
    }
}
