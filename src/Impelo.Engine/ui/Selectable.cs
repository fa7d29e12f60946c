namespace Impelo.Engine;

/// <summary>
/// Base of the widgets the player operates (<see cref="Button"/>, <see cref="Slider"/>): an interactable flag that
/// the canvas groups above can override, a pressed state while a touch holds it, and a colour transition that
/// tints <see cref="targetGraphic"/> (by default a graphic on the same object) for normal, pressed and disabled.
/// The tint fades over <see cref="ColorBlock.fadeDuration"/> real seconds, so it also works while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    Color tintFrom = Color.white, tintTo = Color.white;
    float tintElapsed;
    bool tintStarted;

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
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected internal override void LateUpdate() => UpdateTint(Time.unscaledDeltaTime);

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
