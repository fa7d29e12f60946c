using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// Reads a level file, builds it and writes it again, to show that what the game builds from a file is exactly
/// what the file says: a shipped level must come back byte for byte. The level is built under a root that stays
/// inactive, so its objects run none of their play logic (they would look for a level controller) and are
/// compared as instantiation left them. Authoring tool and tests only. Needs the current session's
/// <see cref="LevelBuilder"/> initialised with the templates the level names.
/// </summary>
public static class LevelRoundTrip
{
    /// <summary>
    /// The bytes the exporter writes for the level file <paramref name="text"/> named <paramref name="name"/>
    /// once it is imported and built, or null when the export failed (logged). Throws
    /// <see cref="InvalidDataException"/> when the text cannot be imported. Main thread only; the objects built
    /// are destroyed before it returns.
    /// </summary>
    public static byte[]? Rebuild(string name, string text)
    {
        LevelBuilder.LevelTextAssets[name] = text;
        var level = new Level();
        LevelBuilder.ImportLevel(name, level);

        var holder = new GameObject("Round trip of " + name);
        holder.SetActive(false);
        var root = new GameObject(name).transform;
        root.SetParent(holder.transform, false);
        try
        {
            level.Instantiate(root);
            return LevelBuilder.ExportLevelBytes(level);
        }
        finally
        {
            GameObject.DestroyImmediate(holder);
        }
    }

    /// <summary>
    /// Where two level files first differ, as "line N: expected ... got ...", or null when the bytes are the same.
    /// </summary>
    public static string? FirstDifference(byte[] expected, byte[] actual)
    {
        if (expected.AsSpan().SequenceEqual(actual)) return null;
        var expectedLines = System.Text.Encoding.UTF8.GetString(expected).Split('\n');
        var actualLines = System.Text.Encoding.UTF8.GetString(actual).Split('\n');
        for (int i = 0; i < Math.Max(expectedLines.Length, actualLines.Length); i++)
        {
            string? e = i < expectedLines.Length ? expectedLines[i] : null, a = i < actualLines.Length ? actualLines[i] : null;
            if (e != a) return "line " + (i + 1) + ": expected " + (e == null ? "end of file" : "\"" + e.Trim() + "\"") + ", got " + (a == null ? "end of file" : "\"" + a.Trim() + "\"");
        }
        return "the files differ in their encoding";
    }
}
