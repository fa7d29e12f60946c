using System.Collections;
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tutorials;

/// <summary>
/// A hint shown over a screen: an animated visual (<see cref="TutorialGameObject"/>, a pointing hand) that fades in,
/// plays its clip as <see cref="TutorialAnimationType"/> says and goes away when the player does what it asks
/// (<see cref="TutorialHideActionType"/>). A <see cref="TutorialHideActionTypes.ButtonClick"/> tutorial singles out
/// <see cref="TargetButton"/>: the button is copied onto the tutorial above a darkening background, so that only it
/// can be pressed, and the button itself is hidden until the copy goes. Sits on the root of a tutorial template,
/// next to a <see cref="CanvasGroup"/>; the appearing sequence runs each time the object is enabled. Every time
/// of a tutorial is real time, so tutorials run while the game is paused. Main thread only.
/// </summary>
public sealed partial class Tutorial : Component
{
    /// <summary>Resource path of the darkening background put behind a button copy.</summary>
    public const string TutorialBackgroundResourcesPath = "Prefabs/TutorialBackground";

    static readonly SessionStatic<GameObject> backgroundSlot = new();

    /// <summary>The darkening background template, loaded by <see cref="Initialize"/>; null before.</summary>
    public static GameObject? TutorialBackgroundPrefab => backgroundSlot.Value;

    /// <summary>The hint visual; hidden when the tutorial is created and shown by the fades.</summary>
    public GameObject? TutorialGameObject;
    /// <summary>The player with the hint's one clip (its default clip), on the hint visual or below it.</summary>
    public Animation? TutorialAnimation;
    public TutorialTaskTypes TutorialTaskType;
    public TutorialHideActionTypes TutorialHideActionType;
    /// <summary>The button singled out by a <see cref="TutorialHideActionTypes.ButtonClick"/> tutorial; set before enabling.</summary>
    public Button? TargetButton;
    /// <summary>Seconds a <see cref="TutorialHideActionTypes.Time"/> tutorial stays after its fade-in.</summary>
    public float HideTime = 2f;
    public TutorialAnimationTypes TutorialAnimationType;
    /// <summary>Plays of the clip in one burst.</summary>
    public int BurstLoopRepeatNum = 5;
    /// <summary>Seconds the hint stays hidden between two bursts.</summary>
    public float BurstLoopPauseTime = 1.3f;
    /// <summary>Seconds without a hide action before a <see cref="TutorialTaskTypes.Repeat"/> tutorial comes back.</summary>
    public float ReappearAfterHideDelay = 4f;
    /// <summary>Seconds before the first appearance of this tutorial object.</summary>
    public float FirstAppearDelay;
    /// <summary>Blocks every interface input during the first-appear delay.</summary>
    public bool BlockUIDuringFirstAppearDelay;
    public float FadeInDuration = 0.2f;
    public float FadeOutDuration = 0.2f;
    /// <summary>A ball picture inside the hint, faded with it (the body first, the shadow after).</summary>
    public BallAlpha? Ball;
    /// <summary>Pictures faded with the hint, each switched on and off with its fade.</summary>
    public SpriteRendererAlpha[] SpriteRenderers = [];

    [NonSerialized] CanvasGroup? canvasGroup;
    [NonSerialized] TutorialClickReceiver? tutorialClickReceiver;
    [NonSerialized] GameObject? targetButtonClone, tutorialBackgroundClone;
    [NonSerialized] Action<Button>? targetButtonCloneSetupFunc;
    [NonSerialized] Coroutine? onEnabledCoroutine, playBurstLoopCoroutine, playLoopCoroutine, hideAndReappearCoroutine;
    [NonSerialized] Coroutine? fadeInCoroutine, fadeOutCoroutine, timedCloseCoroutine;
    [NonSerialized] List<Coroutine> fadeCoroutines = new();
    [NonSerialized] bool hiding;
    [NonSerialized] bool firstAppear = true;
    [NonSerialized] bool blocking;
    [NonSerialized] bool closing;
    [NonSerialized] bool targetHidden;

    /// <summary>
    /// Loads the darkening background template (registering the tutorial templates first when nobody has).
    /// Called once by the start-up sequence; later calls only reload the template.
    /// </summary>
    public static void Initialize()
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("Tutorial.Initialize needs a running game session.");
        if (session.Resources.LoadTemplate(TutorialBackgroundResourcesPath) == null) TutorialPrefabs.RegisterAll(session.Resources);
        backgroundSlot.Value = session.Resources.LoadTemplate(TutorialBackgroundResourcesPath);
    }

    /// <summary>True from the moment the tutorial starts closing until its object is gone.</summary>
    public bool IsClosing => closing;

    /// <summary>True while a hide action has hidden a <see cref="TutorialTaskTypes.Repeat"/> tutorial and its reappear countdown runs.</summary>
    public bool IsWaitingToReappear => hideAndReappearCoroutine != null;

    /// <summary>The darkening background while it exists.</summary>
    public GameObject? Background => tutorialBackgroundClone;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        TutorialGameObject?.SetActive(false);
        if (TutorialAnimation != null)
        {
            // The tutorial plays the clip itself, on real time.
            TutorialAnimation.playAutomatically = false;
            TutorialAnimation.updateMode = AnimationUpdateMode.RealTime;
        }
    }

    protected override void OnEnable()
    {
        onEnabledCoroutine = StartCoroutine(Appear());
        if (onEnabledCoroutine.IsDone) onEnabledCoroutine = null;
    }

    protected override void OnDisable()
    {
        // The engine has ended every sequence of the object; what they held goes with them.
        onEnabledCoroutine = playBurstLoopCoroutine = playLoopCoroutine = hideAndReappearCoroutine = null;
        fadeInCoroutine = fadeOutCoroutine = timedCloseCoroutine = null;
        fadeCoroutines = new List<Coroutine>();
        DestroyButtonCopy();
        DestroyBackground();
        ReleaseBlock();
    }

    protected override void OnDestroy()
    {
        DestroyButtonCopy();
        DestroyBackground();
        ReleaseBlock();
    }

    protected override void Update()
    {
        if (closing) return;
        var input = Session.Input;
        if (input.touchCount == 0) return;
        switch (TutorialHideActionType)
        {
            case TutorialHideActionTypes.AnyTouch:
                HideHandler();
                break;
            case TutorialHideActionTypes.TouchNonUI:
                for (int i = 0; i < input.touchCount; i++)
                    if (input.IsPointerOverUI(input.GetTouch(i).fingerId)) return;
                HideHandler();
                break;
        }
    }

    // ---- appearing ----

    IEnumerator Appear()
    {
        hideAndReappearCoroutine = null;
        playBurstLoopCoroutine = null;
        hiding = false;
        if (canvasGroup != null) canvasGroup.alpha = 0;
        if (Ball != null)
        {
            Ball.MasterAlpha = 0;
            Ball.MasterShadowAlpha = 0;
        }

        if (firstAppear && FirstAppearDelay > 0)
        {
            if (BlockUIDuringFirstAppearDelay) Block();
            firstAppear = false;
            yield return new WaitForSecondsRealtime(FirstAppearDelay);
            ReleaseBlock();
        }
        if (closing) { onEnabledCoroutine = null; yield break; }

        if (TutorialHideActionType == TutorialHideActionTypes.Time) timedCloseCoroutine = StartCoroutine(TimedClose());
        if (TutorialHideActionType == TutorialHideActionTypes.ButtonClick) SetUpButtonCopy();
        if (hideAndReappearCoroutine == null) StartAnimation();
        onEnabledCoroutine = null;
    }

    void SetUpButtonCopy()
    {
        if (TargetButton == null || TargetButton.IsDestroyed)
        {
            Log.Warning("Tutorial " + name + " waits for a button click but has no target button.");
            return;
        }
        var target = TargetButton.gameObject;
        var targetClick = TargetButton.onClick;

        // The copy takes the button's place on screen exactly, whatever its anchors were in its own parent.
        var placement = target.transform;
        Vector3 position = placement.position;
        var rotation = placement.rotation;
        var scale = placement.lossyScale;
        var size = (placement as RectTransform)?.rect.size;
        var copy = GameObject.Instantiate(target, transform, false);
        copy.name = target.name;
        if (copy.transform is RectTransform copyRect && size is { } s)
        {
            copyRect.anchorMin = copyRect.anchorMax = new Vector2(0.5f, 0.5f);
            copyRect.sizeDelta = s;
        }
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        var parentScale = transform.lossyScale;
        copy.transform.localScale = new Vector3(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), Divide(scale.z, parentScale.z));
        copy.SetActive(true);
        target.SetActive(false);
        targetHidden = true;
        targetButtonClone = copy;

        // A click on the copy does what a click on the button does.
        var copyButton = copy.GetComponent<Button>()!;
        copyButton.onClick.AddListener(targetClick.Invoke);

        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        group.ignoreParentGroups = true;

        targetButtonCloneSetupFunc?.Invoke(copyButton);
        TutorialGameObject?.transform.SetAsLastSibling();

        tutorialClickReceiver = copy.AddComponent<TutorialClickReceiver>();
        tutorialClickReceiver.OnButtonClicked = HideHandler;

        var backgroundTemplate = TutorialBackgroundPrefab;
        if (backgroundTemplate == null)
        {
            Log.Warning("Tutorial " + name + ": there is no background template; call Tutorial.Initialize() at start-up.");
            return;
        }
        tutorialBackgroundClone = GameObject.Instantiate(backgroundTemplate, transform);
        tutorialBackgroundClone.transform.SetAsFirstSibling();
        var backgroundGroup = tutorialBackgroundClone.GetComponent<CanvasGroup>() ?? tutorialBackgroundClone.AddComponent<CanvasGroup>();
        backgroundGroup.alpha = 0;
    }

    static float Divide(float a, float b) => b == 0 ? a : a / b;

    void DestroyButtonCopy()
    {
        if (targetButtonClone != null)
        {
            GameObject.Destroy(targetButtonClone);
            targetButtonClone = null;
            tutorialClickReceiver = null;
        }
        // Whatever ends the copy, the button itself comes back, so the screen never loses it.
        if (!targetHidden) return;
        targetHidden = false;
        if (TargetButton != null && !TargetButton.IsDestroyed) TargetButton.gameObject.SetActive(true);
    }

    void DestroyBackground()
    {
        if (tutorialBackgroundClone == null) return;
        GameObject.Destroy(tutorialBackgroundClone);
        tutorialBackgroundClone = null;
    }

    void Block()
    {
        var blocker = UIBlocker.instance;
        if (blocker == null) return;
        blocker.BlockUI(true, gameObject);
        blocking = true;
    }

    void ReleaseBlock()
    {
        if (!blocking) return;
        blocking = false;
        UIBlocker.instance?.BlockUI(false, gameObject);
    }

    // ---- hiding, reappearing and closing ----

    void HideHandler()
    {
        if (closing || IsDestroyed) return;
        if (TutorialTaskType == TutorialTaskTypes.Repeat)
        {
            if (hideAndReappearCoroutine == null && isActiveAndEnabled)
            {
                hideAndReappearCoroutine = StartCoroutine(HideAndReappear());
                if (hideAndReappearCoroutine.IsDone) hideAndReappearCoroutine = null;
            }
            hiding = true;
            return;
        }
        if (!hiding) Close();
        hiding = true;
    }

    IEnumerator HideAndReappear()
    {
        yield return StopAnimation();
        float c = 0;
        while (c < 1)
        {
            if (hiding)
            {
                hiding = false;
                c = 0;
            }
            c += Time.unscaledDeltaTime / ReappearAfterHideDelay;
            if (c >= 1) break;
            yield return null;
        }
        hideAndReappearCoroutine = null;
        StartAnimation();
    }

    IEnumerator TimedClose()
    {
        yield return new WaitForSecondsRealtime(FadeInDuration + HideTime);
        timedCloseCoroutine = null;
        Close();
    }

    /// <summary>
    /// Asks the tutorial to close (the level has started, the gift was taken). Ignored by a
    /// <see cref="TutorialTaskTypes.Single"/> tutorial that a hide action is already closing; a
    /// <see cref="TutorialTaskTypes.Repeat"/> tutorial always closes, hidden or not.
    /// </summary>
    public void CloseTutorial()
    {
        if (TutorialTaskType == TutorialTaskTypes.Single && hiding) return;
        Close();
        hiding = true;
    }

    void Close()
    {
        if (closing || IsDestroyed) return;
        closing = true;
        if (!isActiveAndEnabled)
        {
            // A hidden tutorial has nothing to fade: it goes at once.
            ReleaseBlock();
            GameObject.Destroy(gameObject);
            return;
        }
        StopCoroutine(timedCloseCoroutine);
        StopCoroutine(hideAndReappearCoroutine);
        timedCloseCoroutine = hideAndReappearCoroutine = null;
        StartCoroutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        if (FadeOutDuration > 0) yield return StopAnimation();
        if (onEnabledCoroutine != null)
        {
            StopCoroutine(onEnabledCoroutine);
            onEnabledCoroutine = null;
        }
        ReleaseBlock();
        GameObject.Destroy(gameObject);
    }

    // ---- the button copy, for callers that rewire it ----

    /// <summary>Sets the function called with the button copy right after it is made (before the tutorial listens to it).</summary>
    public void SetTargetButtonCloneSetupFunc(Action<Button>? action) => targetButtonCloneSetupFunc = action;

    /// <summary>The button of the copy, or null while there is none.</summary>
    public Button? GetClonedTargetButton() =>
        targetButtonClone != null && !targetButtonClone.IsDestroyed ? targetButtonClone.GetComponent<Button>() : null;

    /// <summary>
    /// Takes the copy's actions away: a click on it no longer runs the target button's actions (the target button
    /// keeps its own). The tutorial still hears the click. Nothing happens without a copy.
    /// </summary>
    public void RemoveAllListenersFromTargetButton()
    {
        var copy = GetClonedTargetButton();
        if (copy == null) return;
        copy.onClick.RemoveAllListeners();
        if (tutorialClickReceiver != null && !tutorialClickReceiver.IsDestroyed) tutorialClickReceiver.Subscribe();
    }

    /// <summary>Adds an action to the copy's click. Nothing happens without a copy.</summary>
    public void AddListenerToTargetButton(Action action) => GetClonedTargetButton()?.onClick.AddListener(action);
}
