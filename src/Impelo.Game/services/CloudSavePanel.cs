using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Style;

namespace Impelo.Game.Services;

/// <summary>
/// The choice offered to a player who has saved games but has chosen none on this machine: start a new saved game,
/// or pick one of the account's. It lives in the level map; <see cref="RequestOpen"/> marks it to open with the next
/// level map created. Main thread.
/// </summary>
public sealed class CloudSavePanel : Component
{
    public const string PickerTitle = "Select saved game";
    public const int PickerMaxEntries = 100;

    sealed class Flags
    {
        public bool requested;
        public CloudSavePanel? instance;
    }

    static readonly SessionStatic<Flags> slot = new();
    static Flags F => slot.GetOrCreate(static () => new Flags());

    /// <summary>The pop-up the panel shows (a child: the panel's own object stays active to open it when asked for).</summary>
    public GameObject? Popup;
    public GameObject? NewSaveButton;
    public GameObject? SelectSaveButton;
    public GameObject? LoadingSpinner;
    /// <summary>The game's own saved-game picker, opened by <see cref="SelectSaveGame"/>.</summary>
    public SavedGamePicker? Picker;

    /// <summary>A request is under way: the buttons ignore taps.</summary>
    public bool progressing;

    /// <summary>The panel of the running level map, or null.</summary>
    public static CloudSavePanel? instance => slot.Value?.instance;

    /// <summary>Whether the panel is to open when the next level map creates it.</summary>
    public static bool requested => slot.Value?.requested == true;

    /// <summary>Asks for the panel: it opens when the next level map creates it (one already on screen stays as it is).</summary>
    public static void RequestOpen() => F.requested = true;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShowing => Popup != null && Popup.activeInHierarchy;

    protected override void Awake() => F.instance = this;

    protected override void Start()
    {
        if (F.requested) StartCoroutine(OpenWhenTheMapIsReady());
    }

    // The map's opening sequence (the ball rolling on, the level preview) plays first; the choice then comes in
    // front of a calm map.
    IEnumerator<object?> OpenWhenTheMapIsReady()
    {
        while (LevelMap.instance is { IsDestroyed: false } map && !map.IsInitDone()) yield return null;
        LevelMapUI.instance?.CloseLevelPreview();
        Open();
    }

    protected override void OnDestroy()
    {
        if (slot.Value?.instance == this) F.instance = null;
    }

    /// <summary>Shows the panel with both buttons (pop-up open sound).</summary>
    public void Open()
    {
        progressing = false;
        ShowButtons(true);
        Popup?.GetComponent<PopupBox>()?.Open();
    }

    /// <summary>
    /// Starts a new saved game: named "SavedGame" followed by one more than the largest number of the account's saved
    /// games. The panel closes in every case.
    /// </summary>
    public void NewSaveGame()
    {
        if (progressing) return;
        progressing = true;
        ShowButtons(false);
        var service = GameServicesManager.Service;
        if (service == null) { Close(); return; }
        service.FetchAllSavedGames((status, games) =>
        {
            if (status == GameServiceStatus.Success && SecurePrefs.instance != null)
                SecurePrefs.SetString(GameServicesManager.KEY_SAVED_GAME_FILENAME_STRING, SavedGameNames.NextNewName(games.Select(g => g.Name)));
            Close();
        });
    }

    /// <summary>
    /// Opens the picker. A picked saved game is stored as this machine's and adopted whatever its play time; leaving
    /// the picker without a choice keeps the panel open.
    /// </summary>
    public void SelectSaveGame()
    {
        if (progressing) return;
        progressing = true;
        if (Picker == null) { progressing = false; return; }
        Picker.Show(PickerTitle, PickerMaxEntries, game =>
        {
            SecurePrefs.SetString(GameServicesManager.KEY_SAVED_GAME_FILENAME_STRING, game.Name);
            GameServicesManager.LoadGame();
            ShowButtons(false);
            // The map is rebuilt once the game is adopted: the panel must not open again then.
            F.requested = false;
        }, () => progressing = false);
    }

    /// <summary>Closes the panel (pop-up close sound and motion); it opens again only when asked for again.</summary>
    public void Close()
    {
        F.requested = false;
        Popup?.GetComponent<PopupBox>()?.Close();
    }

    void ShowButtons(bool show)
    {
        NewSaveButton?.SetActive(show);
        SelectSaveButton?.SetActive(show);
        LoadingSpinner?.SetActive(!show);
    }
}
