using System.Collections;
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Play;

namespace Impelo.Game.Startup;

/// <summary>
/// Every change between the game's scenes: the screen closes with a shrinking circle, the next scene, loading in the
/// background, takes over while the screen is covered, and the screen opens again with a growing circle. From the
/// first frame of closing to the end of opening, game time is paused through the manager's own time handle and input
/// is blocked through the <see cref="UIBlocker"/>; both are asserted again every frame, so nothing another part of
/// the game does (lifting its own pause, resetting the blocks) lets time run or a touch through mid-transition.
/// The transition runs in real time: 0.4 s closing, the load, 0.4 s opening. A request while one runs is ignored.
/// Persistent; lives on the start-up scene's object with the overlay canvas (<see cref="CircleTransitionOverlay"/>).
/// Main thread only.
/// </summary>
public sealed class SceneTransitionManager : Component
{
    /// <summary>Real seconds of closing, and of opening.</summary>
    public const float TransitionHalfTime = 0.4f;
    /// <summary>Edge softness of the closed circle (half screen heights).</summary>
    public const float CircleTransitionStartSoftness = 0.01f;
    /// <summary>Edge softness of the open circle (half screen heights).</summary>
    public const float CircleTransitionEndSoftness = 0.5f;
    /// <summary>Sorting order of the overlay canvas: above everything, the input blocker included.</summary>
    public const int OverlaySortingOrder = 32000;

    static readonly SessionStatic<SceneTransitionManager> slot = new();

    /// <summary>The initialised manager, or null (cleared when its object is destroyed).</summary>
    public static SceneTransitionManager? instance => slot.Value;

    /// <summary>The overlay's shader values.</summary>
    public CircleTransitionMaterial CircleTransitionMaterial = new();

    [NonSerialized] TimeController? timeController;
    [NonSerialized] Coroutine? transition;
    [NonSerialized] bool initialized, sceneChanged;
    [NonSerialized] float size = 1f;

    /// <summary>The last values given to the material.</summary>
    [NonSerialized] public float circleTransitionMat_Aspect, circleTransitionMat_Softness;

    /// <summary>The last circle size given (1 open, 0 closed).</summary>
    public float circleSize => size;

    /// <summary>True from the request until the circle is fully open again.</summary>
    public bool IsTransitioning => transition != null && !transition.IsDone;

    /// <summary>
    /// The one way the game changes scenes: through the transition when the manager exists, else at the end of the
    /// frame (so code that also runs in tests without a start-up scene keeps working); with
    /// <paramref name="withTransition"/> false at the end of the frame in any case (developer screens). A scene this
    /// build does not have is logged and nothing changes.
    /// </summary>
    public static void GoTo(GameSession session, string sceneName, bool withTransition = true)
    {
        // Leaving a test play for the map goes back to the editor.
        sceneName = Editor.EditorSession.SceneAfterLevel(session, sceneName);
        if (!session.Scenes.HasScene(sceneName))
        {
            Log.Warning("SceneTransitionManager: there is no scene " + sceneName + " to go to.");
            return;
        }
        if (withTransition && slot.In(session) is { IsDestroyed: false } manager) manager.TransitionToScene(sceneName);
        else session.Scenes.LoadScene(sceneName);
    }

    /// <summary>Called once by the start-up sequence: becomes <see cref="instance"/>, persists, opens the circle and
    /// follows each new scene's main camera.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        slot.Value = this;
        if (transform.parent == null) GameObject.DontDestroyOnLoad(gameObject);
        circleTransitionMat_Aspect = CircleTransitionMaterial._Aspect;
        circleTransitionMat_Softness = CircleTransitionMaterial._Softness;
        SetTransitionCircleSize(1);
        Session.Scenes.sceneLoaded += OnSceneLoaded;
        AttachToMainCamera();
    }

    protected override void OnEnable() => timeController ??= TimeManager.Attach();

    protected override void OnDisable()
    {
        // A transition cut short must not leave the game paused and deaf.
        if (transition != null) Release();
        transition = null;
        timeController?.Detach();
        timeController = null;
    }

    protected override void OnDestroy()
    {
        if (initialized) Session.Scenes.sceneLoaded -= OnSceneLoaded;
        if (slot.Value == this) slot.Value = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        sceneChanged = true;
        AttachToMainCamera();
    }

    /// <summary>Takes the main camera's shape for the circle (the view's width / height).</summary>
    void AttachToMainCamera()
    {
        var cam = Camera.main;
        SetTransitionAspect(cam != null ? cam.aspect : Session.Screen.aspect);
    }

    /// <summary>Starts loading <paramref name="sceneName"/> in the background and runs the transition to it.</summary>
    public void TransitionToScene(string sceneName)
    {
        if (IsTransitioning) { Log.Info("SceneTransitionManager: a transition runs already, " + sceneName + " is not opened."); return; }
        if (!Session.Scenes.HasScene(sceneName)) { Log.Error("SceneTransitionManager TransitionToScene(): there is no scene " + sceneName + "."); return; }
        Run(Session.Scenes.LoadSceneAsync(sceneName));
    }

    /// <summary>Runs the transition for a load that was started earlier and is held back from activation.</summary>
    public void TransitionToScene(SceneLoad asyncOperation)
    {
        if (IsTransitioning) { Log.Info("SceneTransitionManager: a transition runs already, " + asyncOperation.sceneName + " is not opened again."); return; }
        Run(asyncOperation);
    }

    void Run(SceneLoad load)
    {
        if (!isActiveAndEnabled) { Log.Error("SceneTransitionManager is not active; " + load.sceneName + " opens without a transition."); load.allowSceneActivation = true; return; }
        transition = StartCoroutine(Transition(load));
    }

    IEnumerator Transition(SceneLoad load)
    {
        Hold();
        // Under reduced motion the overlay fades rather than closing a circle, and quicker.
        float halfTime = Style.CalmMotion.Seconds(TransitionHalfTime);

        float t = 0;
        while (t < 1)
        {
            yield return null;
            Hold();
            t = MathF.Min(1, t + Time.unscaledDeltaTime / halfTime);
            float k = 1 - t * t * t;
            SetTransitionCircleSize(k);
            SetTransitionSoftness(CircleTransitionStartSoftness + (CircleTransitionEndSoftness - CircleTransitionStartSoftness) * k);
        }
        SetTransitionCircleSize(0);
        SetTransitionSoftness(CircleTransitionStartSoftness);

        while (load.progress < 0.9f)
        {
            yield return null;
            Hold();
        }
        sceneChanged = false;
        load.allowSceneActivation = true;
        // The scene takes over at the end of this frame. Should someone open another scene directly meanwhile,
        // that one is on screen instead, and the circle opens over it rather than covering the game for good.
        do
        {
            yield return null;
            Hold();
        } while (!load.isDone && !sceneChanged);

        t = 0;
        while (t < 1)
        {
            yield return null;
            Hold();
            t = MathF.Min(1, t + Time.unscaledDeltaTime / halfTime);
            float k = t * t * t;
            SetTransitionCircleSize(k);
            SetTransitionSoftness(CircleTransitionStartSoftness + (CircleTransitionEndSoftness - CircleTransitionStartSoftness) * k);
        }
        SetTransitionCircleSize(1);
        SetTransitionSoftness(CircleTransitionEndSoftness);
        Release();
        transition = null;
    }

    void Hold()
    {
        timeController ??= TimeManager.Attach();
        timeController.PauseGame();
        UIBlocker.instance?.BlockUI(true, this);
    }

    void Release()
    {
        UIBlocker.instance?.BlockUI(false, this);
        timeController?.UnpauseGame();
    }

    /// <summary>Sets the circle: 1 reaches past the screen's corners by the soft edge, 0 covers the screen.
    /// "_Size" = |(1, aspect)| x size + softness x size, with the stored aspect and softness.</summary>
    public void SetTransitionCircleSize(float size)
    {
        this.size = size;
        float diagonal = MathF.Sqrt(1 + circleTransitionMat_Aspect * circleTransitionMat_Aspect);
        CircleTransitionMaterial._Size = diagonal * size + circleTransitionMat_Softness * size;
    }

    public void SetTransitionSoftness(float softness)
    {
        circleTransitionMat_Softness = softness;
        CircleTransitionMaterial._Softness = softness;
    }

    public void SetTransitionAspect(float aspect)
    {
        circleTransitionMat_Aspect = aspect;
        CircleTransitionMaterial._Aspect = aspect;
    }
}
