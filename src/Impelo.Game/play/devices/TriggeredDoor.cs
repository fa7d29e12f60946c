using System.Collections;
using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A sliding door that is open while every switch in <see cref="activateables"/> is on. Opening, it shrinks
/// toward its left edge over <see cref="OpenTime"/> seconds of game time; one switch turning off closes it again,
/// and either motion reverses the other smoothly from where it is. The door's object is the moving panel; its
/// closed local x position is 0, so it sits under an object that places it in the level. While the door is
/// inactive it ignores its switches; when it is enabled it reads them all again.
/// </summary>
public sealed class TriggeredDoor : Component
{
    /// <summary>The switches the door obeys (filled by the level).</summary>
    public Activateable?[] activateables = new Activateable?[1];
    /// <summary>Seconds of game time for a full open or close.</summary>
    public float OpenTime = 0.6f;

    [NonSerialized] float currentDoorState;
    [NonSerialized] float startScaleX;
    [NonSerialized] float targetPosX;
    [NonSerialized] bool measured;
    [NonSerialized] Coroutine? DoorCoroutine;
    [NonSerialized] ActivatedChanged? handler;

    /// <summary>0 closed, 1 open, in between while moving.</summary>
    public float DoorState => currentDoorState;

    protected override void Start() => Measure();

    // The door's closed size and the open position are read once, before the first change is applied.
    void Measure()
    {
        if (measured) return;
        measured = true;
        startScaleX = transform.localScale.x;
        float halfWidth = (GetComponent<DeviceSprite>()?.size.x ?? 1f) * 0.5f;
        targetPosX = -(halfWidth * startScaleX);
    }

    protected override void OnEnable()
    {
        handler ??= OnSwitchChanged;
        foreach (var activateable in activateables)
        {
            if (activateable == null) continue;
            activateable.activatedChanged -= handler;
            activateable.activatedChanged += handler;
            OnSwitchChanged(activateable.IsActivated());
        }
    }

    protected override void OnDisable()
    {
        if (handler == null) return;
        foreach (var activateable in activateables)
            if (activateable != null) activateable.activatedChanged -= handler;
    }

    void OnSwitchChanged(bool activated)
    {
        if (!gameObject.activeInHierarchy) return;
        if (activated)
        {
            foreach (var activateable in activateables)
                if (activateable != null && !activateable.IsActivated()) return;
            StartDoorSequence(Open());
        }
        else
        {
            StartDoorSequence(Close());
        }
    }

    void StartDoorSequence(IEnumerator sequence)
    {
        if (DoorCoroutine != null) StopCoroutine(DoorCoroutine);
        DoorCoroutine = StartCoroutine(sequence);
    }

    IEnumerator Open()
    {
        yield return WaitForFixedUpdate.Instance;
        while (currentDoorState < 1)
        {
            currentDoorState += Step();
            Apply();
            yield return WaitForFixedUpdate.Instance;
        }
        currentDoorState = 1;
        Apply();
        DoorCoroutine = null;
    }

    IEnumerator Close()
    {
        yield return WaitForFixedUpdate.Instance;
        while (currentDoorState > 0)
        {
            currentDoorState -= Step();
            Apply();
            yield return WaitForFixedUpdate.Instance;
        }
        currentDoorState = 0;
        Apply();
        DoorCoroutine = null;
    }

    // The door moves with the physics steps, so balls meet it at the same place at any frame rate and game speed;
    // a door set to open in no time (or less) opens in one step rather than never.
    float Step() => GameTime.FixedStep / MathF.Max(OpenTime, 1e-4f);

    void Apply()
    {
        Measure();
        float state = Mathf.Clamp01(currentDoorState);
        var scale = transform.localScale;
        transform.localScale = new Vector3(startScaleX * (1 - state), scale.y, scale.z);
        var position = transform.localPosition;
        transform.localPosition = new Vector3(targetPosX * state, position.y, position.z);
    }
}
