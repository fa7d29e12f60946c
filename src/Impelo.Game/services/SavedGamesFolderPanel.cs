using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Style;

namespace Impelo.Game.Services;

/// <summary>
/// Where the player sets this machine's saved-games folder: a text field with the folder's path (type, Backspace,
/// Enter), checked when entered (it must exist and be writable) with a clear message when it cannot serve. A folder
/// that serves is stored in the machine's settings and the game signs in to it at once; an empty path signs out.
/// Opened from the settings screen. The check runs off the main thread. Main thread otherwise.
/// </summary>
public sealed class SavedGamesFolderPanel : Component
{
    public const int MaxPathLength = 400;
    public const string SignedOutText = "Not signed in. Enter a folder that a sync client or a share keeps in step between your machines.";

    static readonly SessionStatic<SavedGamesFolderPanel> slot = new();

    /// <summary>The panel of the running scene, or null.</summary>
    public static SavedGamesFolderPanel? current => slot.Value is { IsDestroyed: false } panel ? panel : null;

    public Text? PathText;
    public Text? StatusText;

    /// <summary>The path being edited.</summary>
    [NonSerialized] public string path = "";
    /// <summary>A check of the entered path is under way.</summary>
    [NonSerialized] public bool checking;

    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Makes this the panel the settings button opens (the builder calls it: the panel starts hidden).</summary>
    public void MakeCurrent() => slot.Value = this;

    /// <summary>Shows the panel with the folder in use and whether the game is signed in to it.</summary>
    public void Open()
    {
        slot.Value = this;
        path = (GameServicesManager.Service as SyncedFolderGameServices)?.Folder ?? "";
        checking = false;
        SetStatus(GameServicesManager.IsSignedIn ? "Signed in: your saved games go to this folder." : SignedOutText, GameServicesManager.IsSignedIn);
        transform.SetAsLastSibling();
        GetComponent<PopupBox>()?.Open();
    }

    public void Close() => GetComponent<PopupBox>()?.Close();

    protected override void Update()
    {
        var input = Session.Input;
        string typed = input.inputString;
        if (typed.Length > 0 && path.Length < MaxPathLength) path = (path + typed)[..Math.Min(MaxPathLength, path.Length + typed.Length)];
        if (input.GetKeyDown(Key.Backspace) && path.Length > 0) path = path[..^1];
        if (input.GetKeyDown(Key.Enter)) Apply();
        if (PathText != null)
        {
            // A caret that blinks in real time while the field takes typing.
            bool caret = !checking && (int)(Time.unscaledTime * 2) % 2 == 0;
            PathText.text = (path.Length == 0 ? "" : path) + (caret ? "|" : " ");
        }
    }

    /// <summary>Checks the entered folder off the main thread; one that serves becomes this machine's saved-games folder.</summary>
    public void Apply()
    {
        if (checking) return;
        string candidate = path.Trim();
        if (candidate.Length == 0)
        {
            Use(null);
            SetStatus(SignedOutText, false);
            return;
        }
        checking = true;
        SetStatus("Checking the folder…", true);
        Task.Run(() => SyncedFolderGameServices.CheckFolder(candidate))
            .ContinueWith(check => GameServicesStartup.Post(() => Checked(candidate, check.Result)), TaskScheduler.Default);
    }

    void Checked(string candidate, string? problem)
    {
        checking = false;
        if (IsDestroyed) return;
        if (problem != null)
        {
            SetStatus(problem, false);
            return;
        }
        string full = Path.GetFullPath(candidate);
        path = full;
        Use(full);
        SetStatus("Signed in: your saved games go to " + full + ".", true);
    }

    // Stored for this machine, and the account of the run follows at once.
    static void Use(string? folder)
    {
        if (SecurePrefs.instance is { } store) GameServicesSettings.StoreSavedGamesFolder(store.Settings.DataDirectory, folder);
        GameServicesManager.InitializeGameServices(new SyncedFolderGameServices(folder, GameServicesStartup.Post));
        GameServicesManager.SignIn(false);
    }

    void SetStatus(string text, bool good)
    {
        if (StatusText == null) return;
        StatusText.text = text;
        StatusText.color = good ? ScreenStyle.SoftInk : ScreenStyle.Red;
    }
}
