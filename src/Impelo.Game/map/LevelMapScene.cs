/*
 * Assembles the map scene's objects in code and wires them together. Register ties Build to the
 * scene name, so each load reads the map data and builds afresh. Build makes the canvas and scroll
 * view, then runs BuildSection for each section, which calls the button, barrier and bridge
 * builders, and finally adds the screens, the shop and the model. Sibling order decides what
 * covers what, so the order of calls and the SetAsLastSibling lines matter. One bridge panel is
 * shared by all bridges, and Build needs a running GameSession.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Economy;
using Impelo.Game.Screens;
using Impelo.Game.Templates;
using static Impelo.Game.Map.LevelMapWidgets;

namespace Impelo.Game.Map;

/// <summary>
/// Builds the scene "LevelMap" from the authored map: a tall map that scrolls, its sections with their ground,
/// road, level buttons, fog, barriers and bridges, the ball, the settings button, the level preview and the bridge
/// panel, the map model and its screen. The builder runs each time the scene loads; the objects come alive at the
/// end of that frame, canvas first, then the model.
/// </summary>
public static class LevelMapScene
{
    public const string SceneName = "LevelMap";

    /// <summary>Size of a level button's disc, canvas units.</summary>
    public const float ButtonSize = 150f;

    /// <summary>Height of the river each bridge crosses, canvas units.</summary>
    public const float RiverHeight = 150f;

    /// <summary>Registers the scene; the map is read from "Data/LevelMap" each time it loads.</summary>
    public static void Register(GameSession session) =>
        session.Scenes.Register(SceneName, _ => Build(LevelMapDefinition.Load(session.Resources)));

    /// <summary>Fills the scene being built with the map <paramref name="map"/>; returns the model (not yet alive).</summary>
    public static LevelMap Build(LevelMapDefinition map)
    {
        // Done before the map's labels are made, so icon tags in them have a sprite to show; icons
        // that are already registered are left alone.
        LevelMapIcons.EnsureRegistered();
        // One event system for the whole game: a second one would deliver every tap twice.
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        // The camera clears to the lowest section's bottom colour; a map without sections gets
        // black.
        cameraObject.AddComponent<Camera>().backgroundColor = map.Sections.Length > 0 ? map.Sections[0].BottomColor : Color.black;

        var canvasObject = new GameObject("LevelMapCanvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;
        // The screen component is added before its parts exist, because the preview builder below
        // writes its labels, stars and icons straight into it. The remaining references are filled
        // in towards the end of this method.
        var ui = canvasObject.AddComponent<LevelMapUI>();

        var scrollRect = Stretch(canvas, "ScrollView");
        scrollRect.gameObject.AddComponent<RectMask2D>();
        var scroll = scrollRect.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", rect: true).transform as RectTransform ?? throw new InvalidOperationException();
        content.SetParent(scrollRect, false);
        // Both anchors and the pivot sit at the bottom centre, so the content grows upwards from
        // the bottom edge of the view and position zero shows the start of the map. As the anchors
        // coincide, sizeDelta is the content's actual size.
        content.anchorMin = new Vector2(0.5f, 0);
        content.anchorMax = new Vector2(0.5f, 0);
        content.pivot = new Vector2(0.5f, 0);
        // A map lower than the view is stretched to the view's height, so the ground still fills
        // the screen.
        content.sizeDelta = new Vector2(LevelMapDefinition.MapWidth, Math.Max(map.Height, LevelMapUI.ViewHeight));
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;

        // The ground is the content's first child, so the sections added after it are drawn over
        // it.
        var ground = Stretch(content, "Ground").gameObject.AddComponent<LevelMapBackground>();
        ground.map = map;

        // Built ahead of the sections because BuildSection hands this one panel to each bridge.
        // That leaves it early in the canvas's sibling order, which is why it is raised again
        // further down.
        var bridgePanel = LevelMapPanels.BuildBridgePanel(canvas);
        var sections = new List<LevelMapSection>();
        // Keeps each section's two layers for reordering. Two sections are created as Section0,
        // Section0Overlay, Section1, Section1Overlay; after the loop that raises the overlays they
        // stand as Section0, Section1, Section0Overlay, Section1Overlay.
        var sectionParts = new List<(RectTransform Section, RectTransform Overlay)>();
        for (int s = 0; s < map.Sections.Length; s++)
        {
            var (section, rect, overlay) = BuildSection(content, map, s, bridgePanel);
            sections.Add(section);
            sectionParts.Add((rect, overlay));
        }
        // Fog, barriers and bridges lie over every section's buttons, so a section's fog also hides the road below it.
        foreach (var (_, overlay) in sectionParts) overlay.SetAsLastSibling();

        // Created after the overlays were raised, so the ball is drawn over fog, barriers and
        // bridges. The holder is a point without size; the 104 unit ball is centred 160 units
        // above it, which puts its lower edge 108 units above that point.
        var holder = Place(content, "BallHolder", Vector2.zero, Vector2.zero);
        var ballMesh = Place(holder, "BallMesh", new Vector2(0, 160), new Vector2(104, 104));
        ballMesh.gameObject.AddComponent<LevelMapBallImage>().raycastTarget = false;

        var settingsButton = BuildSettingsButton(canvas);
        // The lives, the shop and the shop screens are built from the running session, so building
        // the map without one fails here with a clear message instead of later.
        var session = GameSession.Current ?? throw new InvalidOperationException("The map is built in a running session.");
        var livesUI = LivesWidgets.Build(session, canvas);
        var xpUI = XPWidgets.Build(canvas);
        var preview = LevelMapPanels.BuildLevelPreview(canvas, ui);
        var currency = RewardScreens.BuildCurrencyDisplay(canvas, "CurrencyUI", Style.ScreenWidgets.TopLeft, new Vector2(375, -235), plus: true);
        var giftPanel = RewardScreens.BuildGiftPanel(canvas);
        ui.unlockedPanel = RewardScreens.BuildUnlockedPanel(canvas);
        // Lifts the bridge panel over the sections, widgets and panels built since it was made.
        // The screens added below come after it and so lie above it.
        bridgePanel.transform.SetAsLastSibling();
        Services.GameServicesScreens.BuildForMap(canvas);
        Editor.MyLevelsScreen.BuildForMap(canvas);
        settingsButton.onClick.AddListener(LevelScreens.BuildSettingsPanel(canvas).Open);
        // A level-up or the lives lie over a preview that opens meanwhile.
        livesUI.livesPanel?.transform.SetAsLastSibling();
        // Raised after the lives panel, so a level-up lies on top when both are open.
        xpUI.levelUpPanel?.transform.SetAsLastSibling();
        RewardScreens.BuildCollector(RewardScreens.BuildRewardCanvas());

        // The bridge tutorial lies over everything of the map, panels included.
        ui.BridgeTutorialParent = Stretch(canvas, "BridgeTutorialParent");
        ui.LevelMapButtonLockedSoundEffect = GameSounds.LockedLevel;
        ui.BridgeCompleteSoundEffect = GameSounds.BridgeComplete;
        ui.levelMapGiftPanel = giftPanel;
        ui.LP_Object = preview;
        // Joins the canvas after the tutorial's parent, so the quit question can cover even a
        // running tutorial. The returned component needs no keeping here, since its buttons and
        // the back key are already connected to it.
        LevelMapPanels.BuildQuitConfirmation(canvas);

        BuildShop(session);
        // The shop screens receive the map's own currency display, so it has to be built before
        // this line.
        ShopScreens.Build(session).MapCurrencyUI = currency;

        var modelObject = new GameObject("LevelMap");
        var model = modelObject.AddComponent<LevelMap>();
        model.levelMapSections = sections;
        model.levelMapUI = ui;
        model.BallMesh = ballMesh;
        model.ScrollView = scroll;
        // The model and the screen refer to each other. Both links are set before either object
        // comes alive, so their start-up code can rely on them.
        ui.levelMap = model;
        return model;
    }

    /// <summary>
    /// Builds one section as two layers of equal size and place: the ground layer with title and
    /// level buttons, and the overlay with fog, barrier and bridge. The caller gets both layers
    /// because it has to restack the overlays once all sections exist.
    /// </summary>
    static (LevelMapSection, RectTransform, RectTransform) BuildSection(RectTransform content, LevelMapDefinition map, int s, LevelMapBridgePanel bridgePanel)
    {
        var d = map.Sections[s];
        bool last = s == map.Sections.Length - 1;
        var rect = Place(content, "Section" + s, Vector2.zero, new Vector2(LevelMapDefinition.MapWidth, d.Height));
        // With the pivot at the bottom-left corner, the anchored position is that corner's place
        // in the content. The overlay copies it, so a height such as BarrierY means the same spot
        // in both layers.
        rect.pivot = Vector2.zero;
        rect.anchoredPosition = new Vector2(0, map.SectionBottom(s));
        var overlay = Place(content, "Section" + s + "Overlay", Vector2.zero, new Vector2(LevelMapDefinition.MapWidth, d.Height));
        overlay.pivot = Vector2.zero;
        overlay.anchoredPosition = rect.anchoredPosition;

        var section = new LevelMapSection { StarsToProgress = d.StarsToProgress, SectionObject = rect };
        // The gifts keep the order of the map data. The gift panel saves a pending gift as section
        // and position in this list, so reordering authored gifts changes which one an existing
        // save refers to.
        foreach (var gift in d.Gifts) section.Gifts.Add(LevelMapGift.From(gift));

        if (!string.IsNullOrEmpty(d.Title))
        {
            // Above the map's corner buttons (My levels, Shop), which stand over a section's bottom edge when it is in view.
            var plate = RaisedPanel(rect, "Title", new Vector2(LevelMapDefinition.MapWidth - 230, 300), new Vector2(400, 86), Paper.WithAlpha(0.92f), 43, lift: 8);
            Label(plate.transform, "Text", d.Title, new Vector2(200, 43), new Vector2(380, 86), 44, Ink);
        }

        // Buttons are added in the order of the authored levels. Connections and a gift's
        // LevelIndex count by that order, so skipping a level here would shift them.
        for (int i = 0; i < d.Levels.Length; i++)
        {
            var level = d.Levels[i];
            // Several gifts for one level still give one icon, and a gift whose index matches no
            // level in the section gives none.
            bool gift = d.Gifts.Any(g => g.LevelIndex == i);
            var button = BuildLevelButton(rect, level, s, i, gift);
            // The spread copies the connections into a new collection, so changes made to the
            // button's list do not reach the map data. Negative entries are copied as well.
            section.Levels.Add(new LevelMapButton { ButtonObject = button, Connections = [.. level.Connections], LevelName = level.Name });
        }

        // The first section is open from the start and gets no fog, so its Fog is not set; code
        // that clears fog has to allow for that.
        if (s > 0)
        {
            var fog = Stretch(overlay, "Fog");
            fog.gameObject.AddComponent<LevelMapFog>().color = new Color(0.86f, 0.9f, 0.97f, 0.93f);
            fog.GetComponent<LevelMapFog>()!.raycastTarget = false;
            string message = d.Levels.Length == 0 ? "More levels soon" : d.Title;
            // The text stands 460 units up, but at least 200 below the section's top. A section
            // 1500 high uses 460, while one 600 high uses 400; the switch comes at 660.
            Label(fog, "Text", message, new Vector2(540, MathF.Min(d.Height - 200, 460)), new Vector2(900, 100), 64, Ink.WithAlpha(0.92f));
            section.Fog = fog.gameObject;
        }

        // A barrier and a bridge lead to the next section, so the last one has neither. Each
        // earlier section must define a Bridge in the map data: BuildBridge reads it without a
        // null check and would throw.
        if (!last)
        {
            section.Barrier = BuildBarrier(overlay, d, out var starsText);
            section.BarrierStarsText = starsText;
            section.Bridge = BuildBridge(overlay, d, bridgePanel);
        }
        return (section, rect, overlay);
    }

    /// <summary>
    /// Stacks a level button from the bottom up: shadow, white rim, coloured face, then number,
    /// lock, stars and marks. The indexes given to LevelMapButtonUI are the button's section and
    /// its position in it, and must match its place in the section's Levels list.
    /// </summary>
    static GameObject BuildLevelButton(RectTransform section, LevelMapLevelDefinition level, int s, int i, bool gift)
    {
        var root = Place(section, level.Name, new Vector2(level.X, level.Y), new Vector2(ButtonSize, ButtonSize));
        var size = new Vector2(ButtonSize, ButtonSize);
        var center = size / 2;
        Panel(root, "Shadow", center + new Vector2(6, -14), size, Shadow, ButtonSize / 2);
        Panel(root, "Rim", center, size, Color.white, ButtonSize / 2);
        // The face is 22 units smaller than the 150 unit disc, so it is 128 across and leaves a
        // white rim 11 wide. Positions inside it therefore centre on 64, not on 75.
        var face = Panel(root, "Face", center, size - new Vector2(22, 22), Color.FromHex("#FF8A3D"), (ButtonSize - 22) / 2, raycast: true);
        Panel(face.transform, "Shine", new Vector2(64, 86), new Vector2(86, 40), new Color(1, 1, 1, 0.22f), 20);
        var number = Label(face.transform, "Number", "", new Vector2(64, 62), new Vector2(128, 90), 66, Color.white);

        var lockObject = Place(root, "Lock", center, new Vector2(80, 80));
        lockObject.gameObject.AddComponent<LevelMapLockImage>().color = Color.FromHex("#F1F3F7");

        var ui = root.gameObject.AddComponent<LevelMapButtonUI>();
        ui.SectionIndex = s;
        ui.LevelIndex = i;
        ui.Face = face;
        ui.LevelNumText = number;
        ui.LockImage = lockObject.gameObject;
        var stars = new LevelMapStarImage[3];
        for (int k = 0; k < 3; k++)
        {
            // The stars sit at x = 25, 75 and 125 along the button's top edge, the middle one 12
            // units higher than its neighbours.
            var star = Place(root, "Star" + (k + 1), new Vector2(center.x + (k - 1) * 50, ButtonSize + (k == 1 ? 18 : 6)), new Vector2(54, 54));
            stars[k] = star.gameObject.AddComponent<LevelMapStarImage>();
            stars[k].color = new Color(0.88f, 0.88f, 0.88f, 1);
            stars[k].raycastTarget = false;
        }
        (ui.Star1Image, ui.Star2Image, ui.Star3Image) = (stars[0], stars[1], stars[2]);
        // Over the middle star, as a crown sits on a head.
        var crown = Place(root, "ParCrown", new Vector2(center.x, ButtonSize + 72), new Vector2(64, 64));
        var crownImage = crown.gameObject.AddComponent<LevelMapCrownImage>();
        crownImage.color = Color.FromHex("#FFC93C");
        crownImage.raycastTarget = false;
        // The crown starts hidden and is handed to the button's component, so a button shows none
        // until that reference is switched on.
        crown.gameObject.SetActive(false);
        ui.ParCrown = crown.gameObject;

        if (gift) ui.LevelMapGiftIcon = BuildGiftIcon(root, new Vector2(ButtonSize + 14, 26));
        // Every button has the mark; the button shows it once the catalogue says its level unlocks something (the
        // map may be built while the catalogue still loads).
        var icon = Panel(root, "ShopUnlockIcon", new Vector2(-12, 26), new Vector2(56, 56), Color.FromHex("#8E4BFF"), 28);
        Label(icon.transform, "Text", "!", new Vector2(28, 28), new Vector2(56, 56), 44, Color.white);
        icon.gameObject.SetActive(false);
        ui.ShopUnlockIcon = icon.gameObject;

        // The click handler sits on the face, the panel created with raycast on, and leads to the
        // OnClick of this button's own component.
        face.gameObject.AddComponent<Button>().onClick.AddListener(ui.OnClick);
        return root.gameObject;
    }

    // A small parcel beside the button: closed with a bow until the level is won, then open.
    static GameObject BuildGiftIcon(RectTransform button, Vector2 center)
    {
        // The closed and the opened parcel fill the same square as two child objects. The opened
        // one starts inactive, so switching the icon means turning one off and the other on; with
        // both active they would overlap.
        var icon = Place(button, "GiftIcon", center, new Vector2(70, 70));
        var closed = Place(icon, "Closed", new Vector2(35, 35), new Vector2(70, 70));
        Panel(closed, "Box", new Vector2(35, 30), new Vector2(60, 48), Color.FromHex("#E8453C"), 10);
        Panel(closed, "Lid", new Vector2(35, 56), new Vector2(68, 18), Color.FromHex("#FF6A5E"), 6);
        Panel(closed, "Ribbon", new Vector2(35, 36), new Vector2(12, 60), Color.FromHex("#FFD23F"), 4);
        var open = Place(icon, "Opened", new Vector2(35, 35), new Vector2(70, 70));
        Panel(open, "Box", new Vector2(35, 26), new Vector2(60, 42), Color.FromHex("#B8BEC9"), 10);
        Panel(open, "Lid", new Vector2(46, 64), new Vector2(64, 16), Color.FromHex("#D3D8E0"), 6).transform.localRotation = Quaternion.Euler(0, 0, 18);
        open.gameObject.SetActive(false);
        return icon.gameObject;
    }

    static GameObject BuildBarrier(RectTransform overlay, LevelMapSectionDefinition d, out Text starsText)
    {
        // The river is 150 high and centred on BarrierY, so this centre lies 105 below it: 75 to
        // the river's lower edge and 30 more. The barrier thus stands on the near bank, before the
        // bridge.
        var barrier = Place(overlay, "Barrier", new Vector2(540, d.BarrierY - RiverHeight / 2 - 30), new Vector2(LevelMapDefinition.MapWidth, 140));
        // The group lets the rail, posts and badge fade together as one object.
        barrier.gameObject.AddComponent<CanvasGroup>();
        var wood = Color.FromHex("#9A6B3F");
        Panel(barrier, "Rail Shadow", new Vector2(544, 58), new Vector2(1000, 34), Shadow, 17);
        Panel(barrier, "Rail", new Vector2(540, 70), new Vector2(1000, 34), wood, 17);
        for (int k = 0; k < 7; k++)
        {
            // Seven posts run from x = 60 to x = 1020 in steps of 160, evenly about the middle at
            // 540.
            float x = 60 + k * 160;
            Panel(barrier, "Post Shadow", new Vector2(x + 5, 62), new Vector2(44, 110), Shadow, 16);
            Panel(barrier, "Post", new Vector2(x, 70), new Vector2(44, 110), Color.Lerp(wood, Color.white, 0.12f), 16);
        }
        var badge = RaisedPanel(barrier, "Badge", new Vector2(540, 70), new Vector2(300, 120), Paper, 60, lift: 10);
        var star = Place(badge.transform, "Star", new Vector2(70, 60), new Vector2(84, 84)).gameObject.AddComponent<LevelMapStarImage>();
        star.color = Color.FromHex("#FFD23F");
        star.raycastTarget = false;
        starsText = Label(badge.transform, "Stars", "0/0", new Vector2(190, 60), new Vector2(180, 100), 64, Ink);
        return barrier.gameObject;
    }

    /// <summary>
    /// Builds both looks of one crossing, the finished planks and the building site, and hides
    /// both. The LevelMapBridge component gets references to each, and which one shows is decided
    /// after the build.
    /// </summary>
    static LevelMapBridge BuildBridge(RectTransform overlay, LevelMapSectionDefinition d, LevelMapBridgePanel panel)
    {
        var parent = Place(overlay, d.Bridge!.ParentName, new Vector2(540, d.BarrierY), new Vector2(300, RiverHeight));
        var bridgeObject = Stretch(parent, "Bridge");
        var bridge = bridgeObject.gameObject.AddComponent<LevelMapBridge>();
        bridge.SecondsToBuild = d.Bridge.SecondsToBuild;
        bridge.levelMapBridgePanel = panel;

        // The built bridge: rails and planks across the river.
        var planks = Place(bridgeObject, "DottedLine", new Vector2(150, RiverHeight / 2), new Vector2(220, RiverHeight + 60));
        var wood = Color.FromHex("#B07A45");
        Panel(planks, "Shadow", new Vector2(116, 98), new Vector2(190, RiverHeight + 60), Shadow, 16);
        for (int k = 0; k < 7; k++)
            Panel(planks, "Plank", new Vector2(110, 20 + k * 30), new Vector2(180, 22), k % 2 == 0 ? wood : Color.Lerp(wood, Color.white, 0.12f), 6);
        Panel(planks, "Rail", new Vector2(14, 105), new Vector2(16, RiverHeight + 60), Color.Lerp(wood, Color.black, 0.3f), 8);
        Panel(planks, "Rail", new Vector2(206, 105), new Vector2(16, RiverHeight + 60), Color.Lerp(wood, Color.black, 0.3f), 8);
        planks.gameObject.SetActive(false);
        bridge.DottedLine = planks.gameObject;

        // The building site where the barrier stood: progress and time left; a tap opens the panel.
        var site = Place(bridgeObject, "BridgeButton", new Vector2(150, RiverHeight / 2), new Vector2(560, 170));
        site.gameObject.AddComponent<CanvasGroup>();
        var face = RaisedPanel(site, "Face", new Vector2(280, 85), new Vector2(560, 170), Paper, 44, raycast: true);
        Label(face.transform, "Title", "Building the bridge", new Vector2(280, 132), new Vector2(520, 50), 40, Ink);
        Panel(face.transform, "Track", new Vector2(280, 78), new Vector2(460, 40), Color.FromHex("#DCD3C2"), 20);
        // The bar starts with exactly the track's place and size, so it covers the track
        // completely until its rectangle is changed to show progress.
        var bar = Place(face.transform, "Bar", new Vector2(280, 78), new Vector2(460, 40));
        var stripes = bar.gameObject.AddComponent<LevelMapStripes>();
        stripes.color = Color.FromHex("#3FBF6A");
        stripes.raycastTarget = false;
        var time = Label(face.transform, "TimeLeft", "", new Vector2(280, 30), new Vector2(520, 46), 38, SoftInk, font: "ui");
        // Each building site opens the same shared panel, and the tap itself does not say which
        // bridge it came from.
        face.gameObject.AddComponent<Button>().onClick.AddListener(panel.Open);
        site.gameObject.SetActive(false);
        bridge.BridgeButton = site.gameObject;
        bridge.ProgressBar = bar;
        bridge.ProgressBarRawImage = stripes;
        bridge.TimeLeftText = time;
        return bridge;
    }

    // The shop's rules live with the map; it registers itself once the shop has been switched on.
    static Shop BuildShop(GameSession session)
    {
        // Objects made during the build come alive at the end of the frame, so the sounds and
        // templates assigned after AddComponent are in place when the shop starts.
        var shop = new GameObject("Shop").AddComponent<Shop>();
        shop.PurchaseSoundEffect = GameSounds.Purchase;
        shop.PowerUpPurchaseSoundEffect = GameSounds.PowerUpPurchase;
        shop.GemExplosionPrefab = LevelScreens.GemBurstTemplate(session);
        shop.CoinExplosionPrefab = RewardScreens.CoinBurstTemplate(session);
        return shop;
    }

    // The gear in the top corner opens the settings screen over the map.
    static Button BuildSettingsButton(Transform canvas)
    {
        var face = RaisedPanel(canvas, "SettingsButton", new Vector2(980, 1820), new Vector2(128, 128), Paper, 64, lift: 10, raycast: true);
        var gear = Place(face.transform, "Gear", new Vector2(64, 64), new Vector2(84, 84)).gameObject.AddComponent<LevelMapGearImage>();
        gear.color = Color.FromHex("#6B7488");
        // The gear lies over the face, so it must let touches through to the button beneath.
        gear.raycastTarget = false;
        var button = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<ButtonClickSound>();
        // Returned without an action, because the settings panel it opens is built later; Build
        // adds the listener then.
        return button;
    }
}
