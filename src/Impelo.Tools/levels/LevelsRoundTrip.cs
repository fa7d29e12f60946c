using Impelo.Game.Levels;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels roundtrip FILE": imports a level file, builds it headless, exports it again and reports whether the
/// bytes are identical (and where they first differ when not). Exit code 0 identical, 1 different or unusable.
/// </summary>
static class LevelsRoundTrip
{
    public static int Run(string file, TextWriter output, TextWriter errors)
    {
        if (!File.Exists(file))
        {
            errors.WriteLine("levels roundtrip: no file " + file);
            return 2;
        }

        string name = Path.GetFileNameWithoutExtension(file);
        byte[] original = File.ReadAllBytes(file);
        string assets = AuthoringSession.FindCheckoutAssets() ?? Path.GetDirectoryName(Path.GetFullPath(file))!;
        using var session = new AuthoringSession(assets, errors);
        byte[]? again;
        try
        {
            again = LevelRoundTrip.Rebuild(name, System.Text.Encoding.UTF8.GetString(original));
        }
        catch (InvalidDataException e)
        {
            output.WriteLine(name + ": cannot be imported: " + e.Message);
            return 1;
        }
        if (again == null)
        {
            output.WriteLine(name + ": built, but could not be exported again (see the log above).");
            return 1;
        }

        string? difference = LevelRoundTrip.FirstDifference(original, again);
        if (difference == null)
        {
            output.WriteLine(name + ": identical (" + original.Length + " bytes)");
            return 0;
        }
        output.WriteLine(name + ": differs at " + difference);
        return 1;
    }
}
