using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Editor;

/// <summary>
/// "My levels": every level file of the player's levels folder, the player's own and those dropped in from others,
/// read afresh each time it opens. A usable level shows whether a recorded win proves it and a Play button; a
/// refused file shows why. Opened by its button on the level map; Escape or the close button close it.
/// One per scene; <see cref="current"/>.
/// </summary>
public sealed class MyLevelsScreen : Component
{
    public const string Title = "My levels";
    public const float RowHeight = 190f;
    public const string ProvenText = "Proven: won by its author";
    public const string AllStarsText = "Proven, every star won";
    public const string UnprovenText = "Unproven: no win recorded yet";
    public const string StaleText = "Unproven: changed since it was won";

    /// <summary>
    /// The map address a player's level plays at: off the map, so that nothing of it is recorded in the saved map,
    /// and not the tutorial's (-1), so that it plays like any other level.
    /// </summary>
    public const int OffMapSection = 1000;

    static readonly SessionStatic<MyLevelsScreen> slot = new();

    /// <summary>The screen of the running scene, or null.</summary>
    public static MyLevelsScreen? current => slot.Value is { IsDestroyed: false } screen ? screen : null;

    public RectTransform? Content;
    public Text? SummaryText;

    /// <summary>The entries shown since the screen last opened, in the order of the rows.</summary>
    public IReadOnlyList<PlayerLevelEntry> Entries { get; private set; } = [];

    public bool IsShowing => gameObject.activeInHierarchy;

    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>Builds the screen (hidden) and the map's button that opens it, in the map's lower left corner.</summary>
    public static MyLevelsScreen BuildForMap(Transform canvas)
    {
        MyLevelsScreen? screen = null;
        var (root, box, content, _) = ServicesWidgets.ListPopup(canvas, "MyLevelsScreen", Title, ScreenStyle.Cyan, new Vector2(960, 1500), 250, () => screen?.Close());
        screen = root.AddComponent<MyLevelsScreen>();
        screen.Content = content;
        screen.SummaryText = Label(box, "Summary", "", Top, new Vector2(-120, -205), new Vector2(620, 56), 36, ScreenStyle.SoftInk, font: "ui");
        PillButton(box, "NewLevelButton", TopRight, new Vector2(-170, -205), new Vector2(260, 86), ScreenStyle.Green, "New level", IconGlyphKind.Plus, 38)
            .onClick.AddListener(screen.NewLevel);
        slot.Value = screen;
        var button = PillButton(canvas, "MyLevelsButton", Vector2.zero, new Vector2(125, 75), new Vector2(220, 90), ScreenStyle.Cyan, "My levels", fontSize: 40);
        button.onClick.AddListener(screen.Open);
        return screen;
    }

    /// <summary>Reads the folder, fills the list and shows the screen (pop-up open sound).</summary>
    public void Open()
    {
        slot.Value = this;
        Populate();
        transform.SetAsLastSibling();
        GetComponent<PopupBox>()?.Open();
    }

    public void Close() => GetComponent<PopupBox>()?.Close();

    /// <summary>
    /// Plays a usable entry: the level as read now becomes the catalogue's "My/NAME" and opens off the map.
    /// Returns false for a refused entry.
    /// </summary>
    public bool Play(PlayerLevelEntry entry)
    {
        if (entry.Level == null || LevelBuilder.Levels is not { } catalogue) return false;
        string name = PlayerLevels.CatalogueName(entry.Name);
        // The file may have been dropped in or changed since start-up: the catalogue takes it as it is now.
        catalogue[name] = entry.Level;
        if (entry.Text != null) LevelBuilder.LevelTextAssets[name] = entry.Text;
        return GameScenes.StartLevel(Session, name, OffMapSection, 0);
    }

    /// <summary>The "New level" button: the editor opens on a new level with the first free name.</summary>
    public void NewLevel()
    {
        if (DataDirectory is not { } data) return;
        EditorSession.BeginNew(Session, data);
    }

    /// <summary>An entry's Edit button: the editor opens on the file as it is now. Returns false for a refused entry.</summary>
    public bool Edit(PlayerLevelEntry entry)
    {
        if (!entry.Usable) return false;
        try
        {
            EditorSession.Begin(Session, LevelDocument.Open(entry.Path), entry.Path);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warning("MyLevelsScreen: " + entry.Path + " cannot be edited: " + e.Message);
            if (SummaryText != null) SummaryText.text = "It cannot be opened: " + FirstLine(e.Message);
            return false;
        }
    }

    static string? DataDirectory => SecurePrefs.instance?.Settings.DataDirectory;

    void Populate()
    {
        if (Content == null) return;
        ServicesWidgets.ClearRows(Content);
        string? data = DataDirectory;
        Entries = data == null ? [] : PlayerLevels.List(data);
        int refused = Entries.Count(e => !e.Usable);
        if (SummaryText != null)
        {
            SummaryText.text = Entries.Count == 0
                ? "No levels yet: level files put into " + (data == null ? "the levels folder" : PlayerLevels.Folder(data)) + " show here."
                : Entries.Count + (Entries.Count == 1 ? " level" : " levels") + (refused > 0 ? ", " + refused + " refused" : "");
        }
        for (int i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            var row = ServicesWidgets.AddRow(Content, i, RowHeight, entry.Usable ? Color.white : ScreenStyle.PanelInset);
            row.name = entry.Name;
            ServicesWidgets.RowLabel(row.transform, "Name", entry.Name, 40, 40, 460, 48, entry.Usable ? ScreenStyle.Ink : ScreenStyle.SoftInk, font: "display");
            var state = ServicesWidgets.RowLabel(row.transform, "State", StateText(entry), 40, -34, entry.Usable ? 460 : 800, 30, StateColor(entry));
            state.wordWrap = !entry.Usable;
            if (!entry.Usable) continue;
            var play = PillButton(row.transform, "PlayButton", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 110), ScreenStyle.Green, "Play", fontSize: 50);
            play.onClick.AddListener(() => Play(entry));
            var edit = PillButton(row.transform, "EditButton", new Vector2(1, 0.5f), new Vector2(-310, 0), new Vector2(180, 110), ScreenStyle.Blue, "Edit", fontSize: 50);
            edit.onClick.AddListener(() => Edit(entry));
        }
    }

    static string StateText(PlayerLevelEntry entry)
    {
        if (!entry.Usable) return "Refused: " + FirstLine(entry.Refusal);
        return entry.Proof switch
        {
            PlayerLevelProofState.Proven when entry.AllStarsProven => AllStarsText,
            PlayerLevelProofState.Proven => ProvenText,
            PlayerLevelProofState.Stale => StaleText,
            _ => UnprovenText,
        };
    }

    static Color StateColor(PlayerLevelEntry entry) =>
        !entry.Usable ? ScreenStyle.Red : entry.Proven ? ScreenStyle.Green : ScreenStyle.Orange;

    // A reason may run over lines (the parser's position); the row shows its first, the log holds all of it.
    static string FirstLine(string? text)
    {
        string line = (text ?? "").Split('\n')[0];
        return line.Length <= 140 ? line : line[..137] + "...";
    }
}
