using Impelo.Game.Progress;

namespace Impelo.Tools.Save;

/// <summary>
/// The "save" command group, for support and debugging. "save dump FILE" prints the four maps of a save file
/// as JSON; "save set DIR KEY VALUE..." writes values into a save (see <see cref="SaveSet"/>). The cipher key and IV are the game's configured ones; --key and --iv (32 hex digits each)
/// override them for a build configured differently.
/// </summary>
public static class SaveCommand
{
    public const string Usage = "save dump FILE [--key HEX] [--iv HEX]   print the four maps of a save file as JSON\n"
        + "  save set DIR KEY VALUE [KEY VALUE...]    write values into the save in DIR (\"level 11\" stands on level 11)";

    /// <summary>Runs "save ..." with the words after "save"; returns 0, 1 for a file the game would reject, or 2 for usage.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count >= 2 && args[0] == "set") return SaveSet.Run(args[1], args.Skip(2).ToList(), output, errors);
        if (args.Count < 2 || args[0] != "dump")
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        if (!TryReadSettings(args.Skip(2).ToList(), out var settings, out string? problem))
        {
            errors.WriteLine("save dump: " + problem);
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        return SaveDump.Run(args[1], settings, output, errors);
    }

    static bool TryReadSettings(IReadOnlyList<string> options, out SaveStoreSettings settings, out string? problem)
    {
        settings = SaveStoreSettings.Default;
        problem = null;
        for (int i = 0; i < options.Count; i += 2)
        {
            if (i + 1 >= options.Count || (options[i] != "--key" && options[i] != "--iv"))
            {
                problem = "unknown option " + options[i];
                return false;
            }
            byte[] bytes;
            try { bytes = Convert.FromHexString(options[i + 1]); }
            catch (FormatException) { bytes = []; }
            if (bytes.Length != 16)
            {
                problem = options[i] + " needs 32 hex digits";
                return false;
            }
            settings = options[i] == "--key" ? settings with { Key = bytes } : settings with { IV = bytes };
        }
        return true;
    }
}
