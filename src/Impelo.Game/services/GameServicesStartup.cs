using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Startup;

namespace Impelo.Game.Services;

/// <summary>The cloud step of start-up: the account of this run and the achievements' toast.</summary>
public static class GameServicesStartup
{
    /// <summary>
    /// The account the platform hands over, else the saved-games folder of this run (--cloud-dir) or the one stored in
    /// the settings; a run without a folder has an account that is never signed in. Also creates the toast.
    /// </summary>
    public static IGameServices CreateService(StartupServices services)
    {
        AchievementToast.Initialize();
        if (services.GameServices != null) return services.GameServices;
        string? folder = services.SavedGamesFolder;
        if (folder == null && SecurePrefs.instance is { } store) folder = GameServicesSettings.LoadSavedGamesFolder(store.Settings.DataDirectory);
        return new SyncedFolderGameServices(folder, Post, inline: services.Deterministic);
    }

    /// <summary>Hands a completion to the main thread through the dispatcher, which runs it in its next update.</summary>
    public static void Post(Action action)
    {
        var dispatcher = MainThreadDispatcher.instance;
        if (dispatcher != null) dispatcher.Enqueue(action);
        else Log.Warning("GameServices: no main-thread dispatcher; a completion is dropped.");
    }
}
