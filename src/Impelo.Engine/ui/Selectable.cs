namespace Impelo.Engine;

/// <summary>
/// Base of the widgets the player operates (<see cref="Button"/>, <see cref="Slider"/>): an interactable flag that
/// the canvas groups above can override, a pressed state while a touch holds it, and a colour transition that
/// tints <see cref="targetGraphic"/> (by default a graphic on the same object) for normal, pressed and disabled.
/// The tint fades over <see cref="ColorBlock.fadeDuration"/> real seconds, so it also works while the game is paused.
/// Under the resting mouse pointer a widget that can be used also lifts a little toward the player (it grows by
/// <see cref="HoverLiftScale"/> about its pivot), and sinks back when pressed or left; the game turns the lift off
/// with <see cref="liftOnHover"/> (reduced motion). Growing, the widget still covers all it covered, so the pointer
/// at its edge never flickers between hovered and not.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The size of a hovered widget against its own: a lift that reads as one without pushing neighbours.</summary>
    public const float HoverLiftScale = 1.04f;
    /// <summary>Real seconds the lift takes to rise or settle.</summary>
    public const float HoverLiftSeconds = 0.09f;

    sealed class LiftSetting { public bool On = true; }
    static readonly SessionStatic<LiftSetting> liftSetting = new();

    /// <summary>Whether hovered widgets lift (on by default; the game sets it off while the player asks for reduced motion).</summary>
    public static bool liftOnHover
    {
        get => liftSetting.Value?.On ?? true;
        set => liftSetting.GetOrCreate(static () => new()).On = value;
    }

    Color tintFrom = Color.white, tintTo = Color.white;
    float tintElapsed;
    bool tintStarted;
    // The lift, 0 (resting) to 1 (fully lifted), the scale the widget has without it, and the scale last written with
    // it: a scale that differs from the one written was set by someone else (an animation), and becomes the base.
    float lift;
    Vector3 liftBase, liftWritten;

    /// <summary>True while the mouse pointer rests over the widget (set by the event system).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>True while the keyboard or gamepad focus is on the widget (set by the event system).</summary>
    public bool isFocused
    {
        get => focused;
        internal set
        {
            focused = value;
            if (targetGraphic != null) targetGraphic.focusRing = value;
        }
    }
    bool focused;

    /// <summary>True while a touch that went down on the widget is held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Whether the widget reacts now: its flag, its component and every canvas group above it allow it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        tintStarted = false;
        UpdateTint(0);
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
        isFocused = false;
        if (targetGraphic != null) targetGraphic.transitionTint = Color.white;
        // A widget shown again comes back at its own size.
        if (lift > 0 && transform.localScale == liftWritten) transform.localScale = liftBase;
        lift = 0;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected internal override void LateUpdate()
    {
        UpdateTint(Time.unscaledDeltaTime);
        UpdateLift(Time.unscaledDeltaTime);
    }

    /// <summary>How far the widget is lifted now, 0 (resting) to 1.</summary>
    public float hoverLift => lift;

    void UpdateLift(float dt)
    {
        float target = isHovered && !isPressed && liftOnHover && IsInteractable() ? 1 : 0;
        if (lift == 0 && target == 0) return;
        var t = transform;
        if (lift == 0 || t.localScale != liftWritten) liftBase = t.localScale;
        else if (lift == target) return;
        lift = target > lift ? MathF.Min(target, lift + dt / HoverLiftSeconds) : MathF.Max(target, lift - dt / HoverLiftSeconds);
        if (lift == 0)
        {
            t.localScale = liftBase;
            return;
        }
        // Smooth-step: the lift starts and settles softly.
        float eased = lift * lift * (3 - 2 * lift);
        liftWritten = liftBase * (1 + (HoverLiftScale - 1) * eased);
        t.localScale = liftWritten;
    }

    void UpdateTint(float dt)
    {
        if (targetGraphic == null) return;
        var state = !IsInteractable() ? colors.disabledColor : isPressed ? colors.pressedColor
            : isHovered || isFocused ? colors.highlightedColor : colors.normalColor;
        var target = state * colors.colorMultiplier;
        if (!tintStarted || colors.fadeDuration <= 0)
        {
            tintStarted = true;
            tintFrom = tintTo = target;
            tintElapsed = 0;
            targetGraphic.transitionTint = target;
            return;
        }
        if (target != tintTo)
        {
            tintFrom = targetGraphic.transitionTint;
            tintTo = target;
            tintElapsed = 0;
        }
        tintElapsed += dt;
        targetGraphic.transitionTint = Color.Lerp(tintFrom, tintTo, tintElapsed / colors.fadeDuration);
    }
}
