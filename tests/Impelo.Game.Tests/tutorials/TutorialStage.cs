using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>
/// A headless screen for tutorials: the input blocker, an event system, a canvas with one button ("Play", at the
/// bottom of the view, counting its clicks), a scripted finger, and tutorials built from the settings a test gives,
/// with a hint picture and a clip of <see cref="ClipLength"/> seconds whose start each play reports to a counter.
/// </summary>
sealed class TutorialStage : IDisposable
{
    public const float ClipLength = 0.5f;
    /// <summary>Centre of the button in screen pixels (the headless view is 1080 x 1920, like the canvas).</summary>
    public static readonly Vector2 ButtonPoint = new(540, 300);
    /// <summary>A point of the field, clear of the button.</summary>
    public static readonly Vector2 FieldPoint = new(540, 1200);

    public readonly GameSession Session;
    public readonly ScriptedTouches Finger = new();
    public Button Button = null!;
    public int ButtonClicks;
    /// <summary>The screen's canvas, for tests that add widgets.</summary>
    public GameObject Canvas = null!;

    public TutorialStage()
    {
        Session = GameSession.CreateHeadless(seed: 3);
        Session.Input.Source = Finger;
        Session.Scenes.Register("Screen", _ => Build());
        Session.Scenes.LoadScene("Screen");
        Session.RunFrame();
        UIBlocker.Initialize();
        Tutorial.Initialize();
    }

    void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Screen", rect: true);
        canvas.AddComponent<Canvas>();
        Canvas = canvas;
        var buttonObject = new GameObject("Play", rect: true);
        buttonObject.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)buttonObject.transform;
        // Anchored to the bottom edge, so the copy has to take its placement from the world, not from its anchors.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(320, 160);
        rt.anchoredPosition = new Vector2(0, 300);
        buttonObject.AddComponent<Image>().color = Color.FromHex("#2FD67A");
        Button = buttonObject.AddComponent<Button>();
        Button.onClick.AddListener(() => ButtonClicks++);
    }

    /// <summary>A button of <paramref name="size"/> canvas units centred at <paramref name="at"/> on the screen's canvas.</summary>
    public Button AddButton(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent ?? Canvas.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>A live tutorial with the given settings, enabled at once (or left disabled).</summary>
    public Tutorial Create(Action<Tutorial> setUp, bool enable = true)
    {
        var root = new GameObject("Hint tutorial", rect: true);
        var rootRect = (RectTransform)root.transform;
        rootRect.anchorMin = Vector2.zero;
        rootRect.anchorMax = Vector2.one;
        rootRect.sizeDelta = Vector2.zero;
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = TutorialPrefabs.TutorialCanvasSortingOrder;
        root.AddComponent<CanvasGroup>();
        var tutorial = root.AddComponent<Tutorial>();
        var hint = new GameObject("Hint", rect: true);
        hint.transform.SetParent(root.transform, false);
        hint.AddComponent<TutorialHand>();
        hint.AddComponent<PlayCounter>();
        var animation = hint.AddComponent<Animation>();
        var clip = new AnimationClip("Pulse") { wrapMode = WrapMode.Once, length = ClipLength };
        clip.AddScale("", CurveInterpolation.Smooth, (0f, Vector3.one), (ClipLength, new Vector3(1.2f, 1.2f, 1)));
        clip.AddEvent(0, nameof(PlayCounter.Played));
        animation.clip = clip;
        tutorial.TutorialGameObject = hint;
        tutorial.TutorialAnimation = animation;
        setUp(tutorial);
        if (enable) root.SetActive(true);
        return tutorial;
    }

    /// <summary>Runs for <paramref name="seconds"/> of the 60 fps clock.</summary>
    public void Run(float seconds) => Session.RunFrames((int)MathF.Round(seconds * 60));

    /// <summary>A short tap (two frames down) at a screen point, starting next frame.</summary>
    public void Tap(Vector2 at) => Finger.Tap(at, holdFrames: 2);

    /// <summary>What the player sees of the hint: 0 hidden, 1 fully shown.</summary>
    public static float Visibility(Tutorial t) =>
        t.IsDestroyed || t.TutorialGameObject == null || !t.TutorialGameObject.activeInHierarchy ? 0 : CanvasGroup.AlphaOf(t.TutorialGameObject.transform);

    public static int Plays(Tutorial t) => t.TutorialGameObject!.GetComponent<PlayCounter>()!.Count;

    public bool Blocking => UIBlocker.instance!.IsBlocking;

    public void Dispose() => Session.Dispose();
}

/// <summary>Counts the starts of the hint's clip (its event at time 0).</summary>
sealed class PlayCounter : Component
{
    public int Count;
    public void Played() => Count++;
}
