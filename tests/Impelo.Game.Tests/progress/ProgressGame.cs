using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>
/// A headless game with the trusted clock and the save store over a data directory of real files, deleted
/// when the test ends. <see cref="Restart"/> ends the session and starts the next one on the same files,
/// the way the player quits and opens the game again.
/// </summary>
sealed class ProgressGame : IDisposable
{
    readonly bool ownsDirectory;

    public ProgressGame(string? assetRoot = null, SaveStoreSettings? settings = null, bool start = true)
    {
        AssetRoot = assetRoot;
        string dir = settings?.DataDirectory ?? Path.Combine(Path.GetTempPath(), "impelo-save-" + Guid.NewGuid().ToString("N"));
        ownsDirectory = settings == null;
        Settings = (settings ?? new SaveStoreSettings()) with { DataDirectory = dir };
        if (start) Start();
    }

    public string? AssetRoot { get; }
    public SaveStoreSettings Settings { get; }
    public ManualDeviceClock Uptime { get; } = new();
    public GameSession Session { get; private set; } = null!;
    public string SavePath => Settings.SaveFilePath;

    /// <summary>Starts a session: the clock, then the store, as the start-up sequence orders them.</summary>
    public void Start()
    {
        Session = GameSession.CreateHeadless(assetRoot: AssetRoot);
        InternetTime.Initialize(Uptime);
        SecurePrefs.Initialize(Settings);
    }

    /// <summary>Quits and starts again on the same save file; the device uptime goes on.</summary>
    public void Restart()
    {
        Session.Dispose();
        Start();
    }

    /// <summary>Runs one frame, whose end saves what is pending, and waits for the session's writer to write it.</summary>
    public void Frame()
    {
        Session.RunFrame();
        Session.FileWrites.Flush();
    }

    public void Dispose()
    {
        Session?.Dispose();
        if (!ownsDirectory) return;
        try { Directory.Delete(Settings.DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
