using Impelo.Game.Levels;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels export [DIR]": builds every shipped level from its authoring source (<see cref="ShippedLevels"/>) and
/// writes its file through the game's exporter into DIR, by default the checkout's assets/Levels. Level files in
/// DIR that no source makes are reported and left alone. Exit code 1 when any level failed to export.
/// </summary>
static class LevelsExport
{
    public static int Run(string? directory, TextWriter output, TextWriter errors)
    {
        string? assets = AuthoringSession.FindCheckoutAssets();
        directory ??= assets == null ? null : Path.Combine(assets, "Levels");
        if (directory == null)
        {
            errors.WriteLine("levels export: not inside a checkout (no Impelo.slnx above the working directory); name the folder to write.");
            return 2;
        }

        using var session = new AuthoringSession(assets ?? directory, errors);
        int failed = 0;
        foreach (var source in ShippedLevels.All)
        {
            var sketch = new LevelSketch(source.Name);
            source.Build(sketch);
            var level = sketch.Finish();
            if (LevelBuilder.ExportLevel(source.Name, ref level, directory))
            {
                output.WriteLine("wrote " + Path.Combine(directory, source.Name + ".xml") + "  objects " + level.root!.childCount);
            }
            else
            {
                failed++;
                errors.WriteLine("levels export: " + source.Name + " could not be exported (see the log above).");
            }
        }

        var authored = ShippedLevels.All.Select(s => s.Name + ".xml").ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory, "*.xml").Select(Path.GetFileName).Order(StringComparer.Ordinal))
            if (!authored.Contains(file!)) errors.WriteLine("levels export: " + file + " has no authoring source; left as it is.");
        return failed == 0 ? 0 : 1;
    }
}
