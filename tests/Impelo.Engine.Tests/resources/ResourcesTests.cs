/*
 * Checks against real files, in a temporary folder made for each test and deleted after it, that
 * loading a folder of texts agrees with loading one by name.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "impelo-resources-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests() => Directory.CreateDirectory(Path.Combine(root, "Levels"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    [Fact]
    public void Two_texts_of_one_name_in_a_folder_load_once_as_the_one_a_single_load_reads()
    {
        // Written in the opposite order of the extension preference, so a folder listing in file order would differ.
        Write("Levels/Same.json", "from json");
        Write("Levels/Same.xml", "from xml");
        Write("Levels/Other.txt", "other");
        using var session = GameSession.CreateHeadless(assetRoot: root);

        var all = session.Resources.LoadAllText("Levels");

        // Names come back without extensions and in name order, although Other was written last.
        // Same has two files but one entry, whose text has to match the single load below.
        Assert.Equal([("Other", "other"), ("Same", "from xml")], all);
        Assert.Equal("from xml", session.Resources.LoadText("Levels/Same"));
    }
}
