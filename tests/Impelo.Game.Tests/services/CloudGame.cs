using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Progress;

namespace Impelo.Game.Tests.Services;

/// <summary>
/// A headless game with the save store over real files, the player's values, the main-thread dispatcher and an
/// account over a real saved-games folder (a temporary directory standing for the synced folder, deleted at the end).
/// Requests run on the service's real worker; the test runs frames until their callbacks have come.
/// </summary>
sealed class CloudGame : IDisposable
{
    readonly ProgressGame game;
    public int Reinitializations;

    public CloudGame(string? cloudFolder = null, string? dataDirectory = null)
    {
        game = dataDirectory == null ? new ProgressGame() : new ProgressGame(settings: new SaveStoreSettings { DataDirectory = dataDirectory });
        CloudFolder = cloudFolder ?? NewFolder();
        Directory.CreateDirectory(CloudFolder);
        Shop.Initialize();
        PlayerData.Initialize();
        MainThreadDispatcher.Initialize();
        SecurePrefs.instance!.reinitializeRequested += () => Reinitializations++;
        Service = new SyncedFolderGameServices(CloudFolder, GameServicesStartup.Post);
        GameServicesManager.InitializeGameServices(Service);
    }

    public string CloudFolder { get; }
    public SyncedFolderGameServices Service { get; }
    public GameSession Session => game.Session;
    public SaveStoreSettings Settings => game.Settings;

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "impelo-cloud-" + Guid.NewGuid().ToString("N"));

    /// <summary>Signs in and runs frames until the whole sign-in flow has settled.</summary>
    public void SignIn()
    {
        GameServicesManager.SignIn(false);
        Settle();
    }

    /// <summary>Runs frames until the service has answered everything asked of it, also what the answers asked in turn,
    /// and the session's writer has written what the frames saved.</summary>
    public void Settle(int frames = 3)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        int quiet = 0;
        while (quiet < frames && DateTime.UtcNow < deadline)
        {
            Session.RunFrame();
            if (Service.PendingRequests == 0) quiet++;
            else { quiet = 0; Thread.Sleep(1); }
        }
        Assert.Equal(0, Service.PendingRequests);
        Session.FileWrites.Flush();
    }

    /// <summary>Makes the local play time <paramref name="seconds"/> now.</summary>
    public void SetLocalPlayTime(float seconds) =>
        SecurePrefs.instance!.TotalTimePlayedOnStartup = seconds - InternetTime.instance!.GetGameTime();

    /// <summary>The bytes of a valid save holding "marker" = <paramref name="marker"/>, as another machine would upload them.</summary>
    public byte[] SaveBytes(int marker, float playedSeconds)
    {
        var maps = new SaveMaps();
        maps.Ints["marker"] = marker;
        maps.Floats[SecurePrefs.TotalTimePlayedKey] = playedSeconds;
        using var codec = new SaveFileCodec(Settings);
        return codec.Encode(maps);
    }

    /// <summary>Puts a saved game into the folder as another machine's upload would, through the same service code.</summary>
    public void PutCopy(string name, long playedSeconds, byte[] data)
    {
        var other = new SyncedFolderGameServices(CloudFolder, run => run(), inline: true, machineName: "other-machine");
        other.OpenSavedGame(name, (_, game) => other.CommitUpdate(game!, new SavedGameUpdate(playedSeconds, "Level: 3/XP Level: 1/Coins: 10/Gems: 0", data), (_, _) => { }));
    }

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(CloudFolder, recursive: true); }
        catch (IOException) { }
    }
}
