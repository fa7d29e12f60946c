namespace Impelo.Tools.Levels;

/// <summary>
/// The "levels" command group of the authoring tool. "levels check DIR" imports every level file in DIR through
/// the game's importer and reports each one.
/// </summary>
public static class LevelsCommand
{
    /// <summary>Usage lines, for the tool's help.</summary>
    public const string Usage = "levels check DIR   import every .xml level file in DIR and report each one"
        + "\n  levels export [DIR]   rebuild the shipped level files from their authoring sources (default: the checkout's assets/Levels)"
        + "\n  levels roundtrip FILE   import, build and export a level file again and report whether the bytes are identical"
        + "\n  " + LevelsProve.Usage + "\n  " + Solve.LevelsSolve.Usage + "\n  " + Solve.LevelsReplay.Usage + "\n  " + LevelsPar.Usage + "\n  " + LevelsScenario.Usage;

    /// <summary>Runs "levels ..." with the words after "levels"; returns the process exit code (0 ok, 1 a file failed, 2 usage).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 2 && args[0] == "check")
            return LevelsCheck.Run(args[1], output, errors);
        if (args.Count is 1 or 2 && args[0] == "export")
            return LevelsExport.Run(args.Count == 2 ? args[1] : null, output, errors);
        if (args.Count == 2 && args[0] == "roundtrip")
            return LevelsRoundTrip.Run(args[1], output, errors);
        if (args.Count >= 1 && args[0] == "prove") return LevelsProve.Run(args.Skip(1).ToList(), output, errors);
        if (args.Count >= 1 && args[0] == "solve") return Solve.LevelsSolve.Run(args.Skip(1).ToList(), output, errors);
        if (args.Count >= 1 && args[0] == "replay") return Solve.LevelsReplay.Run(args.Skip(1).ToList(), output, errors);
        if (args.Count >= 1 && args[0] == "par") return LevelsPar.Run(args.Skip(1).ToList(), output, errors);
        if (args.Count >= 1 && args[0] == "scenario") return LevelsScenario.Run(args.Skip(1).ToList(), output, errors);
        errors.WriteLine("usage: " + Usage);
        return 2;
    }
}
