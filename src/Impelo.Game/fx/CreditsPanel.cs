using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// The credits screen's motion: when it is enabled it fades in over one second and its text rolls up by itself at
/// <see cref="Speed"/> canvas units per second of real time until the end shows. A touch on it stops the roll (the
/// player reads or drags); <see cref="PointerUpScrollDelay"/> seconds after the finger lifts the roll goes on from
/// where the text stands. <see cref="DestroyCredits"/> (its back button and the back key) removes the screen.
/// </summary>
public sealed class CreditsPanel : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Real seconds of the fade-in.</summary>
    public const float FadeInTime = 1f;

    public ScrollRect? ScrollView;
    /// <summary>Canvas units per real second the text rolls.</summary>
    public float Speed = 100f;
    /// <summary>Real seconds after a touch ends before the roll goes on.</summary>
    public float PointerUpScrollDelay = 2f;
    /// <summary>The screen's back button; wired when the screen comes alive (a clone keeps no listeners).</summary>
    public Button? BackButton;

    [NonSerialized] float fade;
    [NonSerialized] bool touching;
    // Real seconds until the roll goes on after a touch; negative when no wait runs.
    [NonSerialized] float resumeAt = -1;
    [NonSerialized] bool started;

    /// <summary>True while the text rolls by itself.</summary>
    public bool IsScrolling => !touching && resumeAt < 0 && started && ScrollView != null && ScrollView.verticalNormalizedPosition > 0;

    protected override void Awake()
    {
        BackButton?.onClick.AddListener(DestroyCredits);
        GetComponent<BackButtonClose>()?.OnClick.AddListener(DestroyCredits);
    }

    protected override void OnEnable()
    {
        fade = 0;
        touching = false;
        resumeAt = -1;
        started = false;
        if (GetComponent<CanvasGroup>() is { } group) group.alpha = 0;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (fade < 1 && GetComponent<CanvasGroup>() is { } group)
        {
            fade = MathF.Min(1, fade + dt / FadeInTime);
            group.alpha = fade;
        }
        var scroll = ScrollView;
        if (scroll?.content == null) return;
        if (!started)
        {
            // The roll starts at the top of the text, after the layout has settled.
            scroll.verticalNormalizedPosition = 1;
            started = true;
            return;
        }
        if (touching || scroll.isDragging) return;
        if (resumeAt >= 0)
        {
            resumeAt -= dt;
            if (resumeAt > 0) return;
            resumeAt = -1;
        }
        float height = scroll.content.rect.height;
        float position = scroll.verticalNormalizedPosition;
        if (height <= 0 || position <= 0) return;
        scroll.verticalNormalizedPosition = MathF.Max(0, position - dt * Speed / height);
    }

    /// <summary>A touch on the screen stops the roll.</summary>
    public void PointerDownScrollRect()
    {
        touching = true;
        resumeAt = -1;
        ScrollView?.StopMovement();
    }

    /// <summary>The touch ended: the roll goes on after <see cref="PointerUpScrollDelay"/> seconds.</summary>
    public void PointerUpScrollRect()
    {
        touching = false;
        resumeAt = PointerUpScrollDelay;
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDownScrollRect();
    public void OnPointerUp(PointerEventData eventData) => PointerUpScrollRect();

    /// <summary>Removes the credits screen (its back button).</summary>
    public void DestroyCredits()
    {
        Audio.AudioManager.instance?.PlayPopupBoxClose();
        GameObject.Destroy(gameObject);
    }
}
