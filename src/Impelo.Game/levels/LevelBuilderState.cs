using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// What <see cref="LevelBuilder"/> holds for one game session: the level texts, the templates and the catalogue.
/// The texts and templates are filled on the main thread before the import starts and only read afterwards.
/// </summary>
sealed class LevelBuilderState
{
    public readonly Dictionary<string, string> LevelTextAssets = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject> LevelPrefabs = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject> LevelTutorials = new(StringComparer.Ordinal);

    // Written by the import thread only, read after it ended: why a level text was refused.
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> ImportFailures = new(StringComparer.Ordinal);

    // Written once by the import thread, after the last level is parsed; read by the main thread after it ended.
    volatile Dictionary<string, Level>? levels;

    public Dictionary<string, Level>? Levels
    {
        get => levels;
        set => levels = value;
    }
}
