using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// The headless game session an authoring command works in: the game's level-object templates registered and
/// loaded into <see cref="LevelBuilder"/>, as the game does at start-up, so that exports compare against the very
/// templates the game clones. Warnings and errors of the game's log go to the command's error output while it
/// lasts. Dispose it when the command is done.
/// </summary>
public sealed class AuthoringSession : IDisposable
{
    readonly LogToWriter sink;

    /// <summary>Starts the session (current for the caller) over the given asset folder.</summary>
    public AuthoringSession(string assetRoot, TextWriter errors)
    {
        sink = new LogToWriter(errors);
        Log.AddSink(sink);
        Session = GameSession.CreateHeadless(assetRoot: assetRoot);
        LevelPrefabLibrary.RegisterAll(Session.Resources);
        LevelBuilder.Initialize();
    }

    public GameSession Session { get; }

    /// <summary>
    /// The source checkout's assets folder: the first folder upwards from the working directory that holds
    /// Impelo.slnx, plus "assets". Null outside a checkout. (The assets next to the tool's binary are a copy
    /// made at build and must not be the target of an export.)
    /// </summary>
    public static string? FindCheckoutAssets()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Impelo.slnx"))) return Path.Combine(d.FullName, "assets");
        return null;
    }

    public void Dispose()
    {
        Session.Dispose();
        Log.RemoveSink(sink);
    }

    sealed class LogToWriter(TextWriter writer) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) writer.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
        }
    }
}
