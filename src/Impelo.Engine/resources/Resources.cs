namespace Impelo.Engine;

/// <summary>
/// Resources by path, as in "Levels/TutorialLevel" or "LevelPrefabs/Ball": text assets are files under the
/// asset root (the extension is not part of the path); templates are registered by the game's template
/// library. Lookups are case-sensitive and use "/" on every platform. Safe to read from any thread once
/// registration is over.
/// </summary>
public sealed class Resources
{
    static readonly string[] TextExtensions = [".xml", ".json", ".txt", ".glsl", ".fs", ".vs"];

    readonly string root;
    readonly GameSession session;
    readonly Dictionary<string, Func<GameObject>> templateFactories = new();
    readonly Dictionary<string, GameObject> templates = new();
    readonly object gate = new();

    public Resources(GameSession session, string assetRoot) { this.session = session; root = assetRoot; }

    /// <summary>The folder that text assets are read from.</summary>
    public string RootDirectory => root;

    /// <summary>Full path of a file asset such as "Fonts/Nunito.ttf" (with its extension).</summary>
    public string PathOf(string relativeFile) => Path.Combine(root, relativeFile.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The text of "Folder/Name" (any known text extension), or null when there is none.</summary>
    public string? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            string file = PathOf(path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    /// <summary>
    /// Every text asset directly in the folder, by name without extension, in ordinal name order. A name with
    /// files of two text extensions comes once, from the file <see cref="LoadText"/> would read.
    /// </summary>
    public IReadOnlyList<(string Name, string Text)> LoadAllText(string folder)
    {
        string dir = PathOf(folder);
        if (!Directory.Exists(dir)) return [];
        // The folder lists its files in no fixed order, so the extension's rank settles which of two files wins.
        // A plain loop: it runs at start-up, where every generic query type would first have to be compiled.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(dir))
        {
            int rank = ExtensionRank(Path.GetExtension(file));
            if (rank < 0) continue;
            string name = Path.GetFileNameWithoutExtension(file);
            if (ranks.TryGetValue(name, out int kept) && kept <= rank) continue;
            files[name] = file;
            ranks[name] = rank;
        }
        var names = new string[files.Count];
        files.Keys.CopyTo(names, 0);
        Array.Sort(names, StringComparer.Ordinal);
        var texts = new List<(string Name, string Text)>(names.Length);
        foreach (string name in names) texts.Add((name, File.ReadAllText(files[name])));
        return texts;
    }

    static int ExtensionRank(string extension) =>
        Array.FindIndex(TextExtensions, e => e.Equals(extension, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Registers a template under a path like "LevelPrefabs/Ball". The factory builds the template tree once,
    /// on first lookup, as an inactive object outside every scene; clones are made from it.
    /// </summary>
    public void RegisterTemplate(string path, Func<GameObject> factory)
    {
        lock (gate) templateFactories[path] = factory;
    }

    /// <summary>The template at the path, or null when none is registered.</summary>
    public GameObject? LoadTemplate(string path)
    {
        lock (gate)
        {
            if (templates.TryGetValue(path, out var t)) return t;
            if (!templateFactories.TryGetValue(path, out var factory)) return null;
            t = session.Scenes.BuildDetached(factory);
            t.MarkAsTemplate();
            templates[path] = t;
            return t;
        }
    }

    /// <summary>Every template directly in the folder ("LevelPrefabs"), by name, in ordinal name order.</summary>
    public IReadOnlyList<(string Name, GameObject Template)> LoadAllTemplates(string folder)
    {
        string prefix = folder.TrimEnd('/') + "/";
        List<string> paths;
        lock (gate) paths = templateFactories.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0).ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths.Select(p => (p[prefix.Length..], LoadTemplate(p)!)).ToList();
    }
}
