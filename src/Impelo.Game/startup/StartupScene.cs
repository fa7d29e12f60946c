/*
 * Registers the start-up scene and its two templates, and builds the scene's whole object tree in
 * code. Register stores the templates first and then a build callback that captures the session
 * and the platform services; opening the scene runs Build. Build creates the Initializer before
 * the objects that refer to it: InitializerUI polls its progress, the tap button calls it, and it
 * receives the transition manager. The loading elements start active, while the logo and tap
 * control start inactive and are switched on in turn by InitializerUI's display routine.
 */
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Startup;

/// <summary>
/// The start-up scene, the first the program opens: the <see cref="Initializer"/>, its screen (<see cref="InitializerUI"/>:
/// loading bar, logo, tap-to-start over a field where balls drift and shockwaves burst) and the scene transition
/// manager with its overlay canvas. <see cref="Register"/> runs once per session, after <see cref="GameScenes.Register"/>.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    /// <summary>
    /// Both template paths are used twice, to register the factory and to load the template in
    /// Build, so the two uses must stay the same string.
    /// </summary>
    public const string BallTemplatePath = "StartScreen/Ball";
    public const string ShockwaveTemplatePath = "StartScreen/Shockwave";
    /// <summary>The name of the scene object that holds the <see cref="Initializer"/>.</summary>
    public const string InitializerObjectName = "Initializer";

    /// <summary>Registers the scene with the platform's <paramref name="services"/>, and the templates it uses.</summary>
    public static void Register(GameSession session, StartupServices services)
    {
        // The templates go in before the scene because Build loads the ball and shockwave by path.
        UIBlocker.RegisterTemplates(session.Resources);
        RegisterTemplates(session.Resources);
        // The scene argument is ignored; the callback keeps this session and these services and
        // hands them to Build whenever it is invoked.
        session.Scenes.Register(Name, _ => Build(session, services));
    }

    static void RegisterTemplates(Resources resources)
    {
        // The collider sits on the root and the rolling turns only the child "Mesh", so the drawn
        // pattern can spin apart from the physics body. StartScreenBall reads the rotation of the
        // same child that RollingMovement is given.
        resources.RegisterTemplate(BallTemplatePath, () =>
        {
            var go = new GameObject("StartScreenBall");
            var body = go.AddComponent<Rigidbody2D>();
            body.mass = 1f;
            body.linearDamping = 0.15f;
            body.angularDamping = 0.5f;
            // Keep this equal to look.radius below: one is the size that collides, the other the
            // size that is drawn.
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            var mesh = new GameObject("Mesh");
            mesh.transform.SetParent(go.transform, false);
            var look = go.AddComponent<StartScreenBall>();
            look.radius = 0.3f;
            look.mesh = mesh.transform;
            look.sortingOrder = 10;
            go.AddComponent<RollingMovement>().Mesh = mesh.transform;
            return go;
        });
        resources.RegisterTemplate(ShockwaveTemplatePath, () =>
        {
            var go = new GameObject("StartScreenShockwave");
            // Order 5 lies between the backdrop at -100 and the balls at 10, so a ring passes over
            // the field but under the balls.
            go.AddComponent<StartScreenShockwave>().sortingOrder = 5;
            return go;
        });
    }

    static void Build(GameSession session, StartupServices services)
    {
        // Seen from above: nothing pulls the background balls but their pushes.
        session.Physics.gravity = Vector2.zero;

        var initializerObject = new GameObject(InitializerObjectName);
        var initializer = initializerObject.AddComponent<Initializer>();
        initializer.services = services;

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view height, so the view is 10 units high. StartScreenBackdrop.halfHeight
        // defaults to the same 5 and fx.AreaSize below uses 10; change all three together.
        camera.orthographicSize = 5f;
        camera.backgroundColor = StartScreenPalette.BackgroundBottom;
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<CameraAutoAspect>();

        new GameObject("Backdrop").AddComponent<StartScreenBackdrop>().sortingOrder = -100;

        var fx = new GameObject("BackgroundFX").AddComponent<InitializerUIBackgroundFX>();
        fx.BallPrefab = session.Resources.LoadTemplate(BallTemplatePath);
        fx.ShockwavePrefab = session.Resources.LoadTemplate(ShockwaveTemplatePath);
        // Calm at rest: a few balls, an occasional burst, world units of a 10-unit-high view.
        fx.MaxBallCount = 4;
        fx.BallSpawnRadiusOffset = 0.5f;
        fx.BallTargetRadius = 1.8f;
        fx.MinBallForce = 70f;
        fx.MaxBallForce = 150f;
        fx.MinBallSpawnDelay = 0.3f;
        fx.MaxBallSpawnDelay = 1.2f;
        fx.MinShockwaveSpawnDelay = 1.4f;
        fx.MaxShockwaveSpawnDelay = 2.8f;
        fx.MinShockwaveForce = 40f;
        fx.MaxShockwaveForce = 110f;
        // The width follows the reference screen's shape: for a 9:16 reference it is 10 * 9 / 16 =
        // 5.625 units.
        fx.AreaSize = new Vector2(10f * RectTransform.ReferenceSize.x / RectTransform.ReferenceSize.y, 10f);

        var canvasObject = UI("StartupCanvas", null);
        canvasObject.AddComponent<Canvas>();
        var ui = canvasObject.AddComponent<InitializerUI>();
        ui.initializer = initializer;

        var bars = UI("BlackBars", canvasObject);
        // The frame is centred at the reveal's EndSize, and the bars are anchored to its edges, so
        // they move with it when the reveal resizes it.
        Place(bars, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, BlackBarsRevealAnim.EndSize);
        ui.blackBarsRevealAnim = bars.AddComponent<BlackBarsRevealAnim>();
        AddBars(bars);

        var loading = UI("LoadingElements", canvasObject);
        Place(loading, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(760, 160));
        var label = Label(loading, "Loading", 54, StartScreenPalette.Tagline);
        Place(label.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(760, 70));
        var track = UI("BarTrack", loading);
        Place(track, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(720, 36));
        var trackImage = track.AddComponent<Image>();
        trackImage.color = StartScreenPalette.BarTrack;
        // Half the track's height of 36, which makes the ends fully round; the fill uses the same
        // radius to match.
        trackImage.cornerRadius = 18;
        var fill = UI("BarFill", track);
        Place(fill, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = StartScreenPalette.BarFill;
        fillImage.cornerRadius = 18;
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        // Starts empty; InitializerUI overwrites it each frame with the share of steps done.
        fillImage.fillAmount = 0;
        ui.LoadingElementsParent = loading;
        ui.ProgressBarFill = fillImage;

        var logo = UI("ImpeloLogo", canvasObject);
        Place(logo, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(1000, 420));
        logo.AddComponent<ImpeloWordmark>();
        // Stays hidden until InitializerUI has seen the Initializer finish.
        logo.SetActive(false);
        ui.ZarvokLogo = logo;

        var tap = UI("TapToStart", canvasObject);
        Place(tap, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        var tapImage = tap.AddComponent<Image>();
        // Invisible, but it spans the screen and gives the button its touch area. The plate and
        // label have raycastTarget off so that they don't take the tap themselves.
        tapImage.color = Color.clear;
        var button = tap.AddComponent<Button>();
        button.onClick.AddListener(initializer.OnClickTapToStart);
        var plate = UI("Plate", tap);
        // The label below uses the same anchor and the same height of 560, which keeps the words
        // centred on the plate; move both together.
        Place(plate, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(560, 130));
        var plateImage = plate.AddComponent<Image>();
        plateImage.color = StartScreenPalette.LabelPlate;
        plateImage.cornerRadius = 65;
        plateImage.raycastTarget = false;
        var tapLabel = Label(tap, "Tap to start", 76, StartScreenPalette.Wordmark);
        tapLabel.font = "display";
        Place(tapLabel.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(900, 110));
        Pulse(tapLabel.gameObject);
        tap.SetActive(false);
        ui.TapToStartCanvas = tap;

        // Must stay a root object: SceneTransitionManager.Initialize makes it persistent only when
        // it has no parent, and the transition has to outlive this scene.
        var transitionObject = UI("SceneTransitionManager", null);
        transitionObject.AddComponent<Canvas>().sortingOrder = SceneTransitionManager.OverlaySortingOrder;
        var transitions = transitionObject.AddComponent<SceneTransitionManager>();
        transitionObject.AddComponent<CircleTransitionOverlay>();
        initializer.sceneTransitionManager = transitions;
    }

    /// <summary>
    /// Asks for a rect transform, which the cast in Place relies on. A null parent leaves the
    /// object at the root.
    /// </summary>
    static GameObject UI(string name, GameObject? parent)
    {
        var go = new GameObject(name, rect: true);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Where the anchors coincide, size is the actual size; where they are apart, it is added to
    /// the span between them. BarFill, with anchors (0,0) to (1,1) and size zero, thus takes
    /// exactly its track's 720 x 36. The pivot is left alone.
    /// </summary>
    static void Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// The text also becomes the object's name. Position and box are not set here, so each caller
    /// follows with Place.
    /// </summary>
    static Text Label(GameObject parent, string text, float size, Color color)
    {
        var go = UI(text, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    // Black bars outside the frame on all four sides: off screen while the frame covers it, sliding in around the
    // 9:16 picture as the reveal eases the frame to it on a screen of another shape.
    static void AddBars(GameObject frame)
    {
        // Each bar is this deep and overruns the frame by the same amount at both ends, which
        // covers the corners. The left bar is 4000 wide and as tall as the frame plus 8000.
        const float Thick = 4000;
        (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)[] sides =
        [
            (new(0, 0), new(0, 1), new(1, 0.5f), new(Thick, 2 * Thick)),
            (new(1, 0), new(1, 1), new(0, 0.5f), new(Thick, 2 * Thick)),
            (new(0, 1), new(1, 1), new(0.5f, 0), new(2 * Thick, Thick)),
            (new(0, 0), new(1, 0), new(0.5f, 1), new(2 * Thick, Thick)),
        ];
        foreach (var side in sides)
        {
            var bar = UI("Bar", frame);
            var rt = (RectTransform)bar.transform;
            rt.anchorMin = side.min;
            rt.anchorMax = side.max;
            // The pivot lies on the bar's inner edge, so the zero position below puts that edge
            // exactly on the frame's: the left bar's pivot x of 1 is its right side.
            rt.pivot = side.pivot;
            rt.sizeDelta = side.size;
            rt.anchoredPosition = Vector2.zero;
            var image = bar.AddComponent<Image>();
            image.color = Color.black;
            image.raycastTarget = false;
        }
    }

    // The invitation breathes: a slow swell of size and brightness, in real time.
    static void Pulse(GameObject label)
    {
        // One loop lasts 1.6 s. The first and last keys are equal, so it repeats without a jump;
        // halfway, at 0.8 s, the label is largest (1.07) and its alpha lowest (0.6).
        var clip = new AnimationClip("TapToStartPulse") { wrapMode = WrapMode.Loop };
        clip.AddScale("", CurveInterpolation.Smooth, (0f, Vector3.one), (0.8f, new Vector3(1.07f, 1.07f, 1)), (1.6f, Vector3.one));
        clip.AddAlpha("", CurveInterpolation.Smooth, (0f, 1f), (0.8f, 0.6f), (1.6f, 1f));
        var anim = label.AddComponent<Animation>();
        // Playback is left to AnimationUnscaledTime, which starts the clip on enable, when the tap
        // control is shown, and runs it on real time.
        anim.playAutomatically = false;
        anim.AddClip(clip);
        var player = label.AddComponent<AnimationUnscaledTime>();
        player.DefaultClip = clip.name;
        player.PlayOnEnable = true;
    }
}
