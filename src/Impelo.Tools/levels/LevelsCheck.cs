using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels check DIR": imports every level file in a folder through the game's own importer, exactly as the game
/// does at start-up, and prints one line per level (name, objects, allotment, continue grant, tutorial) and, for
/// every file that cannot be used, its name and the reason. The exit code is 1 when any file failed.
/// </summary>
static class LevelsCheck
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(directory))
        {
            errors.WriteLine("levels check: no folder " + directory);
            return 2;
        }

        using var session = GameSession.CreateHeadless(assetRoot: FindAssetRoot(directory));
        // The templates and tutorial templates the levels name come from the game's resources, as in the game.
        Impelo.Game.Templates.LevelPrefabLibrary.RegisterAll(session.Resources);
        LevelBuilder.Initialize();
        LevelBuilder.LevelTextAssets.Clear();

        var files = Directory.EnumerateFiles(directory)
            .Where(f => string.Equals(Path.GetExtension(f), ".xml", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        int failed = 0;
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            string? reason = TryImport(file, name, out var level);
            if (reason == null)
            {
                output.WriteLine(Describe(name, level!));
            }
            else
            {
                failed++;
                output.WriteLine("FAILED " + Path.GetFileName(file) + ": " + reason);
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{files.Count - failed} of {files.Count} level files usable."));
        return failed == 0 ? 0 : 1;
    }

    static string? TryImport(string file, string name, out Level? level)
    {
        level = null;
        try
        {
            // UTF-8 needs at most three bytes per character, so a bigger file is surely over the importer's limit;
            // it is refused without reading it into memory.
            long bytes = new FileInfo(file).Length;
            if (bytes > 3L * LevelSerializer.MaxLevelTextLength)
                return "The file is " + bytes + " bytes long; texts over " + LevelSerializer.MaxLevelTextLength + " characters are refused.";
            LevelBuilder.LevelTextAssets[name] = File.ReadAllText(file);
            var imported = new Level();
            LevelBuilder.ImportLevel(name, imported);
            level = imported;
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static string Describe(string name, Level level)
    {
        static string Allotment(LevelForceField[] fields) =>
            fields.Length == 0 ? "none" : string.Join(" ", fields.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.index}:{f.count}")));
        return name + "  objects " + level.levelGameObjects.Length
            + "  allotment " + Allotment(level.forceFields)
            + "  continue " + Allotment(level.additionalForceFields)
            + "  tutorial " + (level.tutorial?.name ?? "none");
    }

    // The shipped assets hold nothing the check needs beyond the templates, which the game registers in code;
    // without an assets folder (a bare checkout) the checked folder serves as the root.
    static string FindAssetRoot(string directory)
    {
        try { return AssetRoot.Find(); }
        catch (DirectoryNotFoundException) { return Path.GetFullPath(directory); }
    }
}
