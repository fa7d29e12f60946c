/*
 * Builds widget trees and connects their buttons to the components that do the work; nothing is
 * kept here between calls, so open or closed state lives in those components. BuildScreens makes
 * the two list screens and the folder panel for a canvas, and AnyShowing later finds these through
 * their static current. BuildForMap adds the account button and the choice panel with its picker,
 * neither of which AnyShowing counts. Within each builder a component is added once its root
 * exists, then given its labels and buttons.
 */
using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// Builds the game-services screens of a scene (all hidden): the achievements and leaderboards screens on any canvas,
/// and on the level map the choice panel with its picker and the account button.
/// </summary>
public static class GameServicesScreens
{
    static readonly Vector2 ListBox = new(960, 1500);

    /// <summary>The achievements and leaderboards screens, once per canvas; the settings screen and the account button open them.</summary>
    public static void BuildScreens(Transform canvas)
    {
        // ListPopup wants the close action before the root that will carry the component exists.
        // The lambda therefore captures this variable, which is filled in just below; until then
        // the null check makes a close do nothing.
        AchievementsScreen? achievements = null;
        var (aRoot, aBox, aContent, _) = ServicesWidgets.ListPopup(canvas, "AchievementsScreen", AchievementsScreen.Title, ScreenStyle.HeaderWin, ListBox, 250, () => achievements?.Close());
        achievements = aRoot.AddComponent<AchievementsScreen>();
        achievements.Content = aContent;
        achievements.MakeCurrent();
        // Centred 205 below the top and 56 high, the summary spans 177 to 233, inside the 250
        // passed to ListPopup. The other two list popups have no such line and pass 190.
        achievements.SummaryText = Label(aBox, "Summary", "", Top, new Vector2(0, -205), new Vector2(800, 56), 40, ScreenStyle.SoftInk, font: "ui");

        LeaderboardsScreen? leaderboards = null;
        var (lRoot, _, lContent, _) = ServicesWidgets.ListPopup(canvas, "LeaderboardsScreen", LeaderboardsScreen.Title, ScreenStyle.Blue, ListBox, 190, () => leaderboards?.Close());
        leaderboards = lRoot.AddComponent<LeaderboardsScreen>();
        leaderboards.Content = lContent;
        leaderboards.MakeCurrent();

        // The folder panel belongs to the same set as the two lists, so each canvas that gets them
        // gets it too.
        BuildFolderPanel(canvas);
    }

    /// <summary>The saved-games folder panel: the path field, its message, and the button that enters it.</summary>
    static void BuildFolderPanel(Transform canvas)
    {
        var (root, box, _) = Popup(canvas, "SavedGamesFolderPanel", new Vector2(0, 40), new Vector2(900, 820), "Saved games", ScreenStyle.Blue);
        var panel = root.AddComponent<SavedGamesFolderPanel>();
        Label(box, "FieldTitle", "Saved-games folder", Center, new Vector2(0, 250), new Vector2(780, 56), 42, ScreenStyle.SoftInk, font: "ui");
        // The field is a filled box with a label as its child, not an input widget. The label's
        // 740 within 780 leaves 20 free on either side of the path.
        var field = Fill(box, "Field", Center, new Vector2(0, 160), new Vector2(780, 110), Color.white, 30, raycast: true);
        var pathText = Label(field.transform, "Path", "", Center, Vector2.zero, new Vector2(740, 100), 36, ScreenStyle.Ink, font: "ui", alignment: TextAnchor.MiddleLeft);
        panel.PathText = pathText;
        var status = Label(box, "Status", "", Center, new Vector2(0, 10), new Vector2(780, 150), 34, ScreenStyle.SoftInk, font: "ui");
        // The status starts empty and takes messages of varying length, so it wraps within its 780
        // by 150 area.
        status.wordWrap = true;
        panel.StatusText = status;
        Label(box, "Hint", "Type the path, then Enter. Leave it empty to stop.", Center, new Vector2(0, -110), new Vector2(780, 50), 32, ScreenStyle.SoftInk, font: "ui");
        var use = PillButton(box, "UseButton", Center, new Vector2(0, -250), new Vector2(560, 140), ScreenStyle.Green, "Use this folder", fontSize: 54);
        use.onClick.AddListener(panel.Apply);
        // The back button and the round close button both end in panel.Close, so either way out
        // behaves the same.
        var back = root.AddComponent<Fx.BackButtonClose>();
        back.OnClick.AddListener(panel.Close);
        var close = RoundButton(box, "CloseButton", TopRight, new Vector2(-20, -20), 110, ScreenStyle.Red, IconGlyphKind.Close);
        close.onClick.AddListener(panel.Close);
        panel.MakeCurrent();
    }

    /// <summary>Whether the achievements, leaderboards or saved-games folder screen is on screen.</summary>
    public static bool AnyShowing =>
        AchievementsScreen.current?.IsShowing == true || LeaderboardsScreen.current?.IsShowing == true || SavedGamesFolderPanel.current?.IsShowing == true;

    /// <summary>What the level map adds: the account button under the settings gear, the choice panel and its picker.</summary>
    public static void BuildForMap(Transform canvas)
    {
        // The position counts from the canvas's lower left corner, because BuildAccountButton
        // anchors its holder at (0, 0).
        BuildAccountButton(canvas, new Vector2(980, 1670));
        BuildCloudSavePanel(canvas);
    }

    /// <summary>The level map's choice panel (new saved game or pick one) with its picker; it opens at once when asked for.</summary>
    public static CloudSavePanel BuildCloudSavePanel(Transform canvas)
    {
        // The CloudSavePanel component goes on this holder and reaches the popup through a field.
        // Hiding the popup thus leaves the component's own object active.
        var holder = Stretch(canvas, "CloudSavePanel");
        var (root, box, _) = Popup(holder, "Popup", new Vector2(0, 40), new Vector2(860, 900), "Saved games", ScreenStyle.Blue);
        var cloud = Place(box, "Cloud", Center, new Vector2(0, 200), new Vector2(200, 150)).gameObject.AddComponent<ServicesGlyph>();
        cloud.kind = ServicesGlyph.Kind.Cloud;
        cloud.color = ScreenStyle.Blue;
        cloud.accentColor = ScreenStyle.WhiteInk;
        var message = Label(box, "Message", "There are saved games in your saved-games folder.\nContinue one of them, or start a new one?", Center, new Vector2(0, 50),
            new Vector2(760, 130), 40, ScreenStyle.Ink, font: "ui");
        message.wordWrap = true;

        var panel = holder.gameObject.AddComponent<CloudSavePanel>();
        panel.Popup = root;
        var select = PillButton(box, "SelectSaveButton", Center, new Vector2(0, -110), new Vector2(620, 150), ScreenStyle.Green, "Pick a saved game", fontSize: 56);
        select.onClick.AddListener(panel.SelectSaveGame);
        var fresh = PillButton(box, "NewSaveButton", Center, new Vector2(0, -290), new Vector2(620, 150), ScreenStyle.Orange, "Start a new one", fontSize: 56);
        fresh.onClick.AddListener(panel.NewSaveGame);
        // The panel receives the whole object of each button rather than the Button component, so
        // that it can treat everything belonging to the button as one.
        panel.SelectSaveButton = Whole(select);
        panel.NewSaveButton = Whole(fresh);
        // Centred at -200, midway between the buttons at -110 and -290, the spinner covers -120 to
        // -280 and overlaps both. Showing it together with them would draw one over the other.
        var spinner = Place(box, "LoadingSpinner", Center, new Vector2(0, -200), new Vector2(160, 160)).gameObject;
        var ring = spinner.AddComponent<Image>();
        ring.color = ScreenStyle.Blue;
        // Half of the 160 side, which rounds the square to a circle. The fill of 0.3 then shows
        // 108 of its 360 degrees, so that turning it can be seen.
        ring.cornerRadius = 80;
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0.3f;
        // Without this the spinner would catch clicks meant for what lies beneath it.
        ring.raycastTarget = false;
        spinner.AddComponent<SpinnerMotion>();
        spinner.SetActive(false);
        panel.LoadingSpinner = spinner;
        var back = root.AddComponent<Fx.BackButtonClose>();
        back.OnClick.AddListener(panel.Close);

        SavedGamePicker? picker = null;
        // The captured variable serves the same purpose as in BuildScreens, but closing here goes
        // to Cancel. The title label is kept this time, because the picker gets it as TitleText.
        var (pRoot, pBox, pContent, pTitle) = ServicesWidgets.ListPopup(canvas, "SavedGamePicker", CloudSavePanel.PickerTitle, ScreenStyle.Blue, ListBox, 190, () => picker?.Cancel());
        picker = pRoot.AddComponent<SavedGamePicker>();
        picker.Content = pContent;
        picker.TitleText = pTitle;
        picker.StatusText = Label(pBox, "Status", "", Center, new Vector2(0, 200), new Vector2(800, 60), 44, ScreenStyle.SoftInk, font: "ui");
        panel.Picker = picker;
        // Escape in the picker closes the picker only.
        back.DeactivatedGameObjects.Add(pRoot);
        return panel;
    }

    /// <summary>The account button under the settings gear of the map: a cloud that unfolds into achievements and leaderboards.</summary>
    public static GameServicesButton BuildAccountButton(Transform canvas, Vector2 center)
    {
        var holder = Place(canvas, "GameServicesButton", new Vector2(0, 0), center, new Vector2(128, 128));
        var button = holder.gameObject.AddComponent<GameServicesButton>();
        var body = Stretch(holder, "Body");
        // The component sits on the holder, not on the body, so it stays active when the body is
        // switched off at the end of this method.
        button.Body = body.gameObject;

        var items = new List<RectTransform>();
        var unfolded = new List<Vector2>();
        // Adds one button that folds away. Each call appends to both lists, which keeps a button
        // and its unfolded position at the same index.
        void Item(string name, ServicesGlyph.Kind? kind, Color face, Vector2 at, Action click)
        {
            var round = RoundButton(body, name, Center, Vector2.zero, 110, face, IconGlyphKind.Trophy);
            // A null kind leaves the trophy that RoundButton was given; otherwise the mark is put
            // on the face.
            if (kind is { } mark) ServicesGlyph.OnButton(round, mark, face, 64);
            round.onClick.AddListener(click);
            var whole = (RectTransform)Whole(round).transform;
            // The group lets one alpha value fade the button with all its children.
            whole.gameObject.AddComponent<CanvasGroup>();
            items.Add(whole);
            unfolded.Add(at);
        }
        // The items unfold to the left. With a radius of 55 against the account button's 64, the
        // first leaves a gap of 31 at -150, and the second follows 140 further on, leaving 30.
        Item("AchievementsButton", null, ScreenStyle.Orange, new Vector2(-150, 0), button.ShowAchievementsUI);
        Item("LeaderboardsButton", ServicesGlyph.Kind.Podium, ScreenStyle.Violet, new Vector2(-290, 0), button.ShowLeaderboardsUI);

        // Created after the items, so as a later sibling it is drawn over them. At 128 against
        // their 110 it covers them while they are folded at the centre.
        var face = RoundButton(body, "AccountButton", Center, Vector2.zero, 128, ScreenStyle.Blue, IconGlyphKind.Check);
        ServicesGlyph.OnButton(face, ServicesGlyph.Kind.Cloud, ScreenStyle.Blue, 84);
        face.onClick.AddListener(button.GameServicesButtonOnClick);

        // Items, FoldedPositions and UnfoldedPositions are parallel arrays: the same index means
        // the same button, so their lengths must stay equal.
        button.Items = [.. items];
        button.FoldedPositions = [.. items.Select(_ => Vector2.zero)];
        button.UnfoldedPositions = [.. unfolded];
        body.gameObject.SetActive(false);
        return button;
    }
}
