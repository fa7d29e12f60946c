using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The tutorial templates: the darkening background, the level tutorials in "LevelTutorials/" (named by the level
/// files' <c>tutorial</c>), the button tap shown on a single button, and the bridge tutorial sequence of the level
/// map. Every hint is a gloved hand drawn by code, with the ring of a force field or of a tap under its fingertip.
/// Registered once per session with the level-object templates.
/// </summary>
public static class TutorialPrefabs
{
    public const string LevelTutorialsFolder = "LevelTutorials/";

    /// <summary>The tutorial level: press under the ball, hold while the field swells, let go; the ball runs to the hole.</summary>
    public const string PlaceAndHoldName = "PlaceAndHold";
    /// <summary>The first level with a star off the way: the hand taps that star.</summary>
    public const string CollectStarsName = "CollectStars";
    /// <summary>The first level with the implosion: its type button.</summary>
    public const string PickImplosionName = "PickImplosion";
    /// <summary>The first level with a swirl: its type button.</summary>
    public const string PickSwirlName = "PickSwirl";
    /// <summary>The first level with a device: the ball runs over a boost pad, which speeds it on.</summary>
    public const string BoostPadName = "BoostPad";
    /// <summary>Level 12: the first power-up button (see <see cref="TutorialL12"/>).</summary>
    public const string PowerUpName = "PowerUp";

    /// <summary>One tap on a singled-out button: a template for sequences (stored inactive).</summary>
    public const string TapButtonPath = "Prefabs/TutorialTapButton";
    /// <summary>The bridge tutorial of the level map: the bridge's button, then the panel's finish button.</summary>
    public const string BridgeTutorialSequencePath = "Prefabs/BridgeTutorialSequence";

    /// <summary>The shop's introduction: the shop button, the trails card, then the buy button of the free trail.</summary>
    public const string ShopTutorialSequencePath = "Prefabs/ShopTutorialSequence";

    /// <summary>The words beside each step of the shop's introduction, in order.</summary>
    public static readonly string[] ShopTutorialWords = ["The shop is open!", "Look at the trails", "This one is yours, free!"];

    const float ShopWordsWidth = 600;

    /// <summary>Where the bridge tutorial's fingertip rests on a button, canvas units from its centre.</summary>
    public static readonly Vector2 BridgeTapFingertip = new(150, -50);

    /// <summary>Tutorials draw above the screens but below the input blocker and the scene transition.</summary>
    public const int TutorialCanvasSortingOrder = 20000;

    /// <summary>Radius in canvas units of the ring under a held finger at full swell (about a field at its largest).</summary>
    const float HoldRingRadius = 230f;

    static readonly Color TapRing = Color.FromHex("#FFE27A");

    /// <summary>Registers every tutorial template with <paramref name="resources"/>.</summary>
    public static void RegisterAll(Resources resources)
    {
        resources.RegisterTemplate(Tutorial.TutorialBackgroundResourcesPath, BuildBackground);
        resources.RegisterTemplate(LevelTutorialsFolder + PlaceAndHoldName, BuildPlaceAndHold);
        resources.RegisterTemplate(LevelTutorialsFolder + CollectStarsName, BuildCollectStars);
        resources.RegisterTemplate(LevelTutorialsFolder + PickImplosionName, () => BuildPickType(PickImplosionName, 1));
        resources.RegisterTemplate(LevelTutorialsFolder + PickSwirlName, () => BuildPickType(PickSwirlName, 3));
        resources.RegisterTemplate(LevelTutorialsFolder + BoostPadName, BuildBoostPad);
        resources.RegisterTemplate(LevelTutorialsFolder + PowerUpName, () => BuildPowerUp(resources));
        resources.RegisterTemplate(TapButtonPath, () => BuildTapButton("TutorialTapButton"));
        resources.RegisterTemplate(BridgeTutorialSequencePath, () => BuildBridgeSequence(resources));
        resources.RegisterTemplate(ShopTutorialSequencePath, BuildShopSequence);
    }

    // ---- the templates ----

    static GameObject BuildBackground()
    {
        var go = new GameObject("TutorialBackground", rect: true);
        Stretch(go);
        go.AddComponent<CanvasGroup>().alpha = 0;
        var image = go.AddComponent<Image>();
        // Dark and a touch blue, like dusk over the field; it takes every touch that misses the button copy.
        image.color = new Color(0.03f, 0.04f, 0.09f, 0.72f);
        image.raycastTarget = true;
        return go;
    }

    static GameObject BuildPlaceAndHold()
    {
        // The tutorial level: the ball at (0, -2.5), stars at (0, -0.5) and (0, 1.2), the hole at (0, 2.8); pressing
        // just under the ball sends it up through both stars into the hole.
        var press = new Vector2(0, -3.2f);
        var ball = new Vector2(0, -2.5f);
        Vector2[] stars = [new(0, -0.5f), new(0, 1.2f)];
        var hole = new Vector2(0, 2.8f);
        var root = Root(PlaceAndHoldName, out var tutorial);
        tutorial.TutorialTaskType = TutorialTaskTypes.Repeat;
        tutorial.TutorialHideActionType = TutorialHideActionTypes.TouchNonUI;
        tutorial.TutorialAnimationType = TutorialAnimationTypes.Loop;
        tutorial.FirstAppearDelay = 0.6f;
        tutorial.BlockUIDuringFirstAppearDelay = true;
        tutorial.FadeInDuration = 0.35f;
        Vector2[] path = [ball, .. stars, hole];
        var canvasPath = path.Select(p => Canvas(p - press)).ToArray();
        var hint = PressHint(root, tutorial, press, LevelPalette.Explosion, new Vector2(-250, 40), canvasPath);
        var clip = TutorialClips.PressAndHold(PlaceAndHoldName, HandAway(press), canvasPath);
        // The goal, shown without words: the ghost takes each star on its way (a gold burst, the star lifting off)
        // and the hole rings as the ghost drops in.
        for (int i = 0; i < stars.Length; i++)
        {
            string name = "StarTaken" + i;
            var taken = Child(hint, name, canvasPath[1 + i]);
            var star = Child(taken, "Star", Vector2.zero);
            ((RectTransform)star.transform).sizeDelta = new Vector2(96, 96);
            star.AddComponent<Screens.StarShape>();
            var burst = Ring(taken, "Burst", LevelPalette.Star, 100);
            float time = TutorialClips.GhostTime(canvasPath, 1 + i);
            TutorialClips.AddStarTaken(clip, name + "/Star", time);
            TutorialClips.AddBurst(clip, name + "/Burst", time);
        }
        var holeRing = Ring(hint, "HoleRing", Color.white, 120);
        ((RectTransform)holeRing.transform).anchoredPosition = canvasPath[^1];
        TutorialClips.AddBurst(clip, "HoleRing", TutorialClips.GhostEnd);
        hint.GetComponent<Animation>()!.clip = clip;
        return root;
    }

    static GameObject BuildCollectStars()
    {
        // The first level with a star off the way: the hand taps that star, read from the level itself, under the
        // words that say what it is for; a straight shot would leave it behind.
        var root = Root(CollectStarsName, out var tutorial);
        tutorial.TutorialTaskType = TutorialTaskTypes.Repeat;
        tutorial.TutorialHideActionType = TutorialHideActionTypes.TouchNonUI;
        tutorial.TutorialAnimationType = TutorialAnimationTypes.Loop;
        tutorial.FirstAppearDelay = 0.5f;
        tutorial.FadeInDuration = 0.35f;
        var hint = TapHint(root, tutorial, LevelPalette.Star, CollectStarsName);
        var words = Word(hint, "Stars", "Get the stars too", Vector2.zero, 470);
        words.AddComponent<TutorialWordsBeside>();
        words.SetActive(true);
        var placement = hint.AddComponent<TutorialHintPlacement>();
        placement.target = TutorialHintPlacement.Target.StarOffTheWay;
        return root;
    }

    static GameObject BuildBoostPad()
    {
        // The first device level: the ball at (-1.8, -3.3) below a boost pad at (-1.8, -1.6); the run goes on over a
        // star, a redirector at (-1.8, 2.6) and a second pad to the hole at (1.9, 2.6).
        var ball = new Vector2(-1.8f, -3.3f);
        var pad = new Vector2(-1.8f, -1.6f);
        var press = new Vector2(-1.8f, -3.85f);
        Vector2[] path = [ball, pad, new(-1.8f, 2.6f), new(-0.2f, 2.6f), new(1.9f, 2.6f)];
        var root = Root(BoostPadName, out var tutorial);
        tutorial.TutorialTaskType = TutorialTaskTypes.Repeat;
        tutorial.TutorialHideActionType = TutorialHideActionTypes.TouchNonUI;
        tutorial.TutorialAnimationType = TutorialAnimationTypes.Loop;
        tutorial.FirstAppearDelay = 0.5f;
        tutorial.FadeInDuration = 0.35f;
        var canvasPath = path.Select(p => Canvas(p - press)).ToArray();
        var hint = PressHint(root, tutorial, press, LevelPalette.Explosion, new Vector2(300, 60), canvasPath);
        var clip = TutorialClips.PressAndHold(BoostPadName, HandAway(press), canvasPath);
        // The pad flashes as the ghost runs over it: that is where the speed comes from.
        var flash = Ring(hint, "PadRing", LevelPalette.ExplosionCore, 110);
        ((RectTransform)flash.transform).anchoredPosition = Canvas(pad - press);
        TutorialClips.AddBurst(clip, "PadRing", TutorialClips.GhostTime(canvasPath, 1));
        hint.GetComponent<Animation>()!.clip = clip;
        return root;
    }

    static GameObject BuildPickType(string name, int forceFieldType)
    {
        var root = Root(name, out var tutorial);
        tutorial.TutorialTaskType = TutorialTaskTypes.Repeat;
        tutorial.TutorialHideActionType = TutorialHideActionTypes.AnyTouch;
        tutorial.TutorialAnimationType = TutorialAnimationTypes.Loop;
        tutorial.FirstAppearDelay = 0.5f;
        // The buttons sit in the bottom band: a smaller tap ring keeps its burst on the screen.
        var hint = TapHint(root, tutorial, LevelPalette.OfForceField(forceFieldType), name, ringRadius: 72);
        // The type buttons sit at the bottom edge: the hand reaches down to them from above.
        hint.transform.localRotation = Quaternion.Euler(0, 0, 160);
        var placement = hint.AddComponent<TutorialHintPlacement>();
        placement.target = TutorialHintPlacement.Target.ForceFieldButton;
        placement.forceFieldType = forceFieldType;
        return root;
    }

    static GameObject BuildTapButton(string name) => BuildTapButton(name, Vector2.zero);

    /// <summary>
    /// The tap hint on a button, its fingertip <paramref name="fingertip"/> canvas units from the button's centre.
    /// A hand that <paramref name="reachesDown"/> comes from above, for a button at the bottom edge. The
    /// <paramref name="words"/>, when given, sit <paramref name="wordsOffset"/> from the button toward the middle of the screen.
    /// </summary>
    static GameObject BuildTapButton(string name, Vector2 fingertip, string? words = null, Vector2 wordsOffset = default, bool reachesDown = false)
    {
        var root = Root(name, out var tutorial);
        root.SetActive(false);
        tutorial.TutorialTaskType = TutorialTaskTypes.Single;
        tutorial.TutorialHideActionType = TutorialHideActionTypes.ButtonClick;
        tutorial.TutorialAnimationType = TutorialAnimationTypes.Loop;
        // The copy is made after the delay, so a caller that rewires it has set its function by then.
        tutorial.FirstAppearDelay = 0.35f;
        tutorial.BlockUIDuringFirstAppearDelay = true;
        var hint = TapHint(root, tutorial, TapRing, name);
        var placement = hint.AddComponent<TutorialHintPlacement>();
        placement.target = TutorialHintPlacement.Target.TutorialButton;
        placement.offset = fingertip;
        if (reachesDown) hint.transform.localRotation = Quaternion.Euler(0, 0, 160);
        if (words != null)
        {
            var pill = Word(hint, "Words", words, Vector2.zero, ShopWordsWidth);
            pill.AddComponent<TutorialWordsBeside>().offset = wordsOffset;
            pill.SetActive(true);
        }
        return root;
    }

    static GameObject BuildShopSequence()
    {
        var root = new GameObject("ShopTutorialSequence", rect: true);
        Stretch(root);
        // The shop button sits at the bottom edge: the hand reaches down to it and the words stand beside it. The
        // trails card and the buy button lie higher: the hand comes from below and the words stand above.
        var above = new Vector2(ShopWordsWidth / 2 - 40, 230);
        root.AddComponent<TutorialSequence>().TutorialPrefabs =
        [
            BuildTapButton("ShopTutorialShopButton", Vector2.zero, ShopTutorialWords[0], new Vector2(ShopWordsWidth / 2 + 150, 60), reachesDown: true),
            // On the card's picture, so the hand leaves its name readable.
            BuildTapButton("ShopTutorialTrails", new Vector2(0, 130), ShopTutorialWords[1], above),
            BuildTapButton("ShopTutorialFreeTrail", Vector2.zero, ShopTutorialWords[2], above),
        ];
        return root;
    }

    static GameObject BuildPowerUp(Resources resources)
    {
        var root = new GameObject(PowerUpName, rect: true);
        Stretch(root);
        root.AddComponent<TutorialSequence>().TutorialPrefabs = [resources.LoadTemplate(TapButtonPath)!];
        root.AddComponent<TutorialL12>();
        return root;
    }

    static GameObject BuildBridgeSequence(Resources resources)
    {
        var root = new GameObject("BridgeTutorialSequence", rect: true);
        Stretch(root);
        // The map's bridge button and the panel's finish button are wide and carry their time and price in the
        // middle: the fingertip rests low and to the right, so the glove hangs below and leaves the words readable.
        var tap = BuildTapButton("BridgeTutorialTap", BridgeTapFingertip);
        root.AddComponent<TutorialSequence>().TutorialPrefabs = [tap, tap];
        return root;
    }

    // ---- parts ----

    /// <summary>A tutorial root: a full-screen canvas with its group and the tutorial component.</summary>
    static GameObject Root(string name, out Tutorial tutorial)
    {
        var root = new GameObject(name, rect: true);
        Stretch(root);
        root.AddComponent<Canvas>().sortingOrder = TutorialCanvasSortingOrder;
        root.AddComponent<CanvasGroup>();
        tutorial = root.AddComponent<Tutorial>();
        return root;
    }

    /// <summary>The press-and-hold hint at a field point, with the held ring, two words and the ghost of the ball.</summary>
    static GameObject PressHint(GameObject root, Tutorial tutorial, Vector2 pressWorld, Color ringColor, Vector2 wordAt, params Vector2[] ghostPath)
    {
        var hint = Child(root, "Hint", Vector2.zero);
        var placement = hint.AddComponent<TutorialHintPlacement>();
        placement.target = TutorialHintPlacement.Target.WorldPoint;
        placement.worldPoint = pressWorld;
        if (ghostPath.Length > 0) tutorial.Ball = Ghost(hint, ghostPath[0]);
        Ring(hint, "Ring", ringColor, HoldRingRadius);
        Word(hint, "Hold", "Hold", wordAt);
        Word(hint, "Release", "Release", wordAt);
        var hand = Hand(hint);
        // A press low on the field leaves no room for the hand below the fingertip: it points down from above instead.
        var at = Play.LevelView.CanvasOf(pressWorld);
        float lean = at.x < RectTransform.ReferenceSize.x / 2 ? 18 : -18;
        hand.transform.localRotation = Quaternion.Euler(0, 0, at.y < HandReach ? 180 - lean : lean);
        Attach(tutorial, hint);
        return hint;
    }

    /// <summary>How far the hand's body reaches from its fingertip, canvas units, leaning as it does.</summary>
    const float HandReach = 370f;

    /// <summary>Where the hand of a press at <paramref name="pressWorld"/> comes in from and leaves to: from the side
    /// with more room, level with the press, so neither the coming nor the going crosses the screen's edge.</summary>
    static Vector2 HandAway(Vector2 pressWorld) =>
        new(Play.LevelView.CanvasOf(pressWorld).x < RectTransform.ReferenceSize.x / 2 ? 230 : -230, 0);

    /// <summary>The tap hint; the caller places it.</summary>
    static GameObject TapHint(GameObject root, Tutorial tutorial, Color ringColor, string clipName, float ringRadius = 110)
    {
        var hint = Child(root, "Hint", Vector2.zero);
        Ring(hint, "Ring", ringColor, ringRadius);
        var hand = Hand(hint);
        // Over a button the hand leans in from the lower right and points a little off centre, leaving the label readable.
        ((RectTransform)hand.transform).localScale = new Vector3(0.8f, 0.8f, 1);
        Attach(tutorial, hint);
        hint.GetComponent<Animation>()!.clip = TutorialClips.Tap(clipName);
        return hint;
    }

    static void Attach(Tutorial tutorial, GameObject hint)
    {
        tutorial.TutorialGameObject = hint;
        var animation = hint.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.updateMode = AnimationUpdateMode.RealTime;
        tutorial.TutorialAnimation = animation;
    }

    static GameObject Hand(GameObject hint)
    {
        var hand = Child(hint, "Hand", Vector2.zero);
        var rt = (RectTransform)hand.transform;
        rt.sizeDelta = new Vector2(260, 300);
        // The fingertip is the pivot, at the top of the hand; a slight lean reads friendlier than straight up.
        rt.pivot = new Vector2(0.35f, 1f);
        rt.localRotation = Quaternion.Euler(0, 0, 18);
        hand.AddComponent<TutorialHand>();
        return hand;
    }

    static GameObject Ring(GameObject hint, string name, Color color, float radius)
    {
        var ring = Child(hint, name, Vector2.zero);
        ((RectTransform)ring.transform).sizeDelta = new Vector2(2 * radius, 2 * radius);
        ring.AddComponent<TutorialPressRing>().color = color;
        return ring;
    }

    static GameObject Word(GameObject hint, string name, string word, Vector2 at, float width = 230)
    {
        var pill = Child(hint, name, at);
        ((RectTransform)pill.transform).sizeDelta = new Vector2(width, 84);
        var back = pill.AddComponent<Image>();
        back.color = new Color(0.07f, 0.09f, 0.16f, 0.78f);
        back.cornerRadius = 42;
        back.raycastTarget = false;
        var label = Child(pill, "Label", Vector2.zero);
        Stretch(label);
        var text = label.AddComponent<Text>();
        text.text = word;
        text.font = "display";
        text.fontSize = 50;
        text.alignment = TextAnchor.MiddleCenter;
        text.wordWrap = false;
        text.color = Color.white;
        text.raycastTarget = false;
        pill.SetActive(false);
        return pill;
    }

    /// <summary>The ghost of the ball: a see-through ball picture with its shadow, faded through a <see cref="BallAlpha"/>.</summary>
    static BallAlpha Ghost(GameObject hint, Vector2 at)
    {
        const float diameter = 66f;
        var ghost = Child(hint, "Ghost", at);
        ((RectTransform)ghost.transform).sizeDelta = new Vector2(diameter, diameter);
        var shadow = Child(ghost, "Shadow", new Vector2(5, -7));
        ((RectTransform)shadow.transform).sizeDelta = new Vector2(diameter, diameter);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.color = new Color(0, 0, 0, 0.3f);
        shadowImage.cornerRadius = diameter / 2;
        shadowImage.raycastTarget = false;
        var body = Child(ghost, "Body", Vector2.zero);
        Stretch(body);
        var picture = body.AddComponent<TutorialBallPicture>();
        var alpha = ghost.AddComponent<BallAlpha>();
        alpha.Mesh = picture;
        alpha.DropShadow = shadowImage;
        alpha.Alpha = 0.6f;
        alpha.ShadowAlpha = 0.3f;
        ghost.SetActive(false);
        return alpha;
    }

    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = new GameObject(name, rect: true);
        child.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)child.transform;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = at;
        return child;
    }

    static void Stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    // The level's own scale: the field fills the room the HUD bands leave, so the ghost runs over the real ball, stars and hole.
    static Vector2 Canvas(Vector2 world) => world * Play.LevelView.CanvasPerUnit;
}
