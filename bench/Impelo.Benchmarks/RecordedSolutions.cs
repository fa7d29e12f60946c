namespace Impelo.Benchmarks;

/// <summary>Where the recorded solutions of the shipped levels lie: found from the benchmark's own folder, inside the checkout.</summary>
static class RecordedSolutions
{
    /// <summary>The folder of the recorded solutions (tests/Impelo.Game.Tests/solutions).</summary>
    public static string Folder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Impelo.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("The recorded solutions are found from inside the checkout.");
            return Path.Combine(dir.FullName, "tests", "Impelo.Game.Tests", "solutions");
        }
    }

    /// <summary>One recorded solution's file, by its name ("Level_1_3.win.input").</summary>
    public static string Named(string name) => Path.Combine(Folder, name);
}
