using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// The saved-game picker: the account's saved games, most recent first (at most the number asked for), each with its
/// description, play time, date and machine. A tap on a game picks it; its delete button asks once more and then
/// deletes it. There is no button to create a game. Closing without a choice reports that. Main thread.
/// </summary>
public sealed class SavedGamePicker : Component
{
    public const string DeleteText = "Delete";
    public const string ConfirmDeleteText = "Sure?";
    public const float RowHeight = 190f;

    public Text? TitleText;
    public Text? StatusText;
    public RectTransform? Content;

    [NonSerialized] Action<SavedGame>? picked;
    [NonSerialized] Action? cancelled;
    [NonSerialized] int maxEntries;
    [NonSerialized] SavedGame? armedDelete;

    /// <summary>The games shown, in list order.</summary>
    [NonSerialized] public List<SavedGame> shown = new();

    /// <summary>Whether the picker is on screen.</summary>
    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Shows the picker and lists the account's games; <paramref name="onPicked"/> or <paramref name="onCancelled"/> follows.</summary>
    public void Show(string title, int maxEntries, Action<SavedGame> onPicked, Action onCancelled)
    {
        picked = onPicked;
        cancelled = onCancelled;
        this.maxEntries = maxEntries;
        if (TitleText != null) TitleText.text = title;
        if (GetComponent<PopupBox>() is { } popup) popup.Open();
        else gameObject.SetActive(true);
        Refresh();
    }

    void Refresh()
    {
        armedDelete = null;
        shown.Clear();
        if (Content != null) ServicesWidgets.ClearRows(Content);
        SetStatus("Looking for saved games…");
        var service = GameServicesManager.Service;
        if (service == null) { SetStatus("Not signed in."); return; }
        service.FetchAllSavedGames((status, games) =>
        {
            if (IsDestroyed || !IsShowing) return;
            if (status != GameServiceStatus.Success) { SetStatus("The saved games cannot be reached."); return; }
            shown.AddRange(games.Take(maxEntries));
            SetStatus(shown.Count == 0 ? "No saved games." : "");
            BuildRows();
        });
    }

    void SetStatus(string text)
    {
        if (StatusText == null) return;
        StatusText.text = text;
        StatusText.gameObject.SetActive(text.Length > 0);
    }

    void BuildRows()
    {
        if (Content == null) return;
        ServicesWidgets.ClearRows(Content);
        string current = GameServicesManager.SavedGameName;
        for (int i = 0; i < shown.Count; i++)
        {
            var game = shown[i];
            var row = ServicesWidgets.AddRow(Content, i, RowHeight, game.Name == current ? ScreenStyle.PanelInset : Color.white);
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => Pick(game));
            row.gameObject.AddComponent<Audio.ButtonClickSound>();
            ServicesWidgets.RowLabel(row.transform, "Name", game.Name, 36, 48, 520, 50, ScreenStyle.Ink, font: "display");
            ServicesWidgets.RowLabel(row.transform, "Description", game.Description.Length > 0 ? game.Description : "No description", 36, -4, 560, 34, ScreenStyle.SoftInk);
            ServicesWidgets.RowLabel(row.transform, "Details", Details(game), 36, -52, 560, 32, ScreenStyle.SoftInk);
            var delete = PillButton(row.transform, "DeleteButton", new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 100), ScreenStyle.Red, DeleteText, fontSize: 40);
            delete.onClick.AddListener(() => Delete(game, delete));
        }
    }

    /// <summary>"2h 5m played · 24 Dec 2026 15:02 · machine".</summary>
    public static string Details(SavedGame game)
    {
        var played = TimeSpan.FromSeconds(game.PlayedSeconds);
        string time = played.TotalHours >= 1
            ? ((int)played.TotalHours).ToString(CultureInfo.InvariantCulture) + "h " + played.Minutes.ToString(CultureInfo.InvariantCulture) + "m played"
            : played.Minutes.ToString(CultureInfo.InvariantCulture) + "m " + played.Seconds.ToString(CultureInfo.InvariantCulture) + "s played";
        string when = game.LastWriteUtc == default ? "" : " · " + game.LastWriteUtc.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
        string machine = game.Machine.Length > 0 ? " · " + game.Machine : "";
        return time + when + machine;
    }

    /// <summary>Picks a listed game: the picker closes and reports it.</summary>
    public void Pick(SavedGame game)
    {
        var report = picked;
        picked = null;
        cancelled = null;
        Hide();
        report?.Invoke(game);
    }

    // The first tap arms the button, the second deletes; the list is read again afterwards.
    void Delete(SavedGame game, Button button)
    {
        if (armedDelete != game)
        {
            armedDelete = game;
            var label = button.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = ConfirmDeleteText;
            return;
        }
        armedDelete = null;
        GameServicesManager.Service?.DeleteSavedGame(game, status =>
        {
            if (status != GameServiceStatus.Success) Log.Warning("SavedGamePicker: " + game.Name + " could not be deleted (" + status + ").");
            if (!IsDestroyed && IsShowing) Refresh();
        });
    }

    /// <summary>Closes the picker without a choice (close button, Escape).</summary>
    public void Cancel()
    {
        var report = cancelled;
        picked = null;
        cancelled = null;
        Hide();
        report?.Invoke();
    }

    void Hide()
    {
        if (GetComponent<PopupBox>() is { } popup) popup.Close();
        else gameObject.SetActive(false);
    }
}
