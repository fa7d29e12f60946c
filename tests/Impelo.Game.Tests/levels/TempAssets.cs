namespace Impelo.Game.Tests.Levels;

/// <summary>An asset folder of real files on disk for one test, deleted when the test ends.</summary>
sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "impelo-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    /// <summary>The asset root, to hand to the session.</summary>
    public string Root { get; }

    /// <summary>Writes a file under the root ("Levels/Level1.xml") and returns its full path.</summary>
    public string Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
