using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Play;

/// <summary>
/// Turns the player's touch into a force field. The player picks a type with a type button and touches the
/// playing field: a preview of that type breathes under the finger between its smallest and largest size while
/// the finger stays down; lifting the finger fires a real field of that type there, with the preview's size at
/// that moment, and uses up one field of the level's allotment. Lives in the level scene, created after the
/// level controller; reachable through <see cref="current"/>. Only the first touch counts. Main thread only.
/// Fields and previews come from a pool per type and go back to it when they end, so a press builds nothing;
/// the pools of the allotted types are filled as play begins.
/// </summary>
public sealed class ForceFieldCreator : Component
{
    /// <summary>Depth of the nothing-left indicator.</summary>
    public const float NoForceFieldZ = -2.5f;

    static readonly SessionStatic<ForceFieldCreator> slot = new();

    /// <summary>The creator of the running level scene, or null outside it.</summary>
    public static ForceFieldCreator? current => slot.Value;

    /// <summary>The four type assets, indexed by <see cref="ForceFieldTypes"/>.</summary>
    public Data.ForceField[] forceFields = [];
    public GameObject? noForceFieldPrefab;
    /// <summary>Parent of the type buttons (the button bar); hidden on the tutorial level.</summary>
    public GameObject? buttonsParent;
    /// <summary>Shown while a force field is being prepared; cancels it.</summary>
    public Button? cancelButton;
    /// <summary>One per type, indexed like <see cref="forceFields"/>, with the plate the selection tints and the count label.</summary>
    public ForceFieldTypeButton[] buttons = [];
    public Color[] buttonActiveColors = [];
    public Color[] buttonInactiveColors = [];
    /// <summary>How fast the radius grows and shrinks, in radius (0..1) per game second.</summary>
    public float radiusIncreaseSpeed = 0.8f;
    /// <summary>Game time (<see cref="GameTime.time"/>) of the frame the finger went down in.</summary>
    public double pressedAt;
    public float spawnPositionZ;

    public int currentForceField = -1;
    public bool preparing;
    public int preparingForceField = -1;
    public short radiusMultiplier = 1;
    public float radius;
    public GameObject? previewClone, clone, noForceFieldClone;
    public readonly List<GameObject> activeForceFields = new(8);
    public bool paused;

    // What the type buttons show, kept also without the widgets (headless checks, hints).
    readonly bool[] buttonVisible = new bool[4];
    readonly string[] buttonCountText = ["", "", "", ""];
    readonly Color[] buttonTint = new Color[4];
    bool buttonsParentActive = true;
    bool cancelButtonVisible;
    Vector2 lastFingerPos;
    readonly GameObjectPool?[] fieldPools = new GameObjectPool?[4], previewPools = new GameObjectPool?[4];

    /// <summary>Fields of one type made ahead as play begins: two may live at once after quick presses.</summary>
    public const int FieldsMadeAhead = 2;

    /// <summary>Raised when a field is fired, with its shake duration (s) and strength (world units).</summary>
    public event Action<float, float>? screenShakeRequested;

    public int ButtonCount => buttonVisible.Length;
    /// <summary>Whether type button k is shown (the type is allotted and not used up).</summary>
    public bool IsButtonVisible(int k) => buttonsParentActive && buttonVisible[k];
    /// <summary>The count on type button k: the number left, or "∞" for an unlimited type.</summary>
    public string ButtonCountText(int k) => buttonCountText[k];
    public Color ButtonTint(int k) => buttonTint[k];
    public bool ButtonsParentActive => buttonsParentActive;
    public bool CancelButtonVisible => cancelButtonVisible;

    protected override void Awake()
    {
        slot.Value = this;
        UpdateButtons();
        if (LevelMap.currentLevelIndex == -1) SetButtonsParentActive(false);
    }

    protected override void Start()
    {
        // A level scene built ahead in the background learns its level's address only before it opens, so the
        // buttons' tutorial rule is applied again when play begins.
        UpdateButtons();
        SetButtonsParentActive(true);
        MakeFieldsAhead();
    }

    void MakeFieldsAhead()
    {
        var available = LevelManager.current?.availableForceFields;
        if (available == null) return;
        foreach (var (type, count) in available)
        {
            FieldPool(type)?.Prepare(count < 0 ? FieldsMadeAhead : Math.Min(count, FieldsMadeAhead));
            PreviewPool(type)?.Prepare(1);
        }
    }

    /// <summary>The pool of fired fields of a type, or null when the type has no template.</summary>
    public GameObjectPool? FieldPool(int type) => PoolOf(fieldPools, type, DataOf(type)?.Prefab);
    /// <summary>The pool of previews of a type, or null when the type has no template.</summary>
    public GameObjectPool? PreviewPool(int type) => PoolOf(previewPools, type, DataOf(type)?.Preview_Prefab);

    static GameObjectPool? PoolOf(GameObjectPool?[] pools, int type, GameObject? template)
    {
        if (template == null || type < 0 || type >= pools.Length) return null;
        return pools[type] ??= new GameObjectPool(template);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }

    protected override void Update()
    {
        var input = Session.Input;
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var level = LevelManager.current;
        if (touch.phase == TouchPhase.Began && !IsAnyTouchPointerOverUI() && !(level?.levelPaused ?? false) && !paused)
        {
            // A press on the walls, above the field or beside it belongs to no field: it places nothing and costs nothing.
            if (!IsOnPlayingField(touch.position)) return;
            if (currentForceField < 0) DisplayNoForcefield(touch.position);
            else PrepareForceField(touch.position);
            return;
        }
        if (!preparing) return;
        UpdateForceField(touch.position);
        if (preparing && touch.phase == TouchPhase.Ended) ReleaseForceField(touch.position);
    }

    /// <summary>True when a current touch is over an interface element (it then belongs to the interface).</summary>
    public bool IsAnyTouchPointerOverUI()
    {
        var input = Session.Input;
        for (int i = 0; i < input.touchCount; i++)
            if (input.IsPointerOverUI(input.GetTouch(i).fingerId)) return true;
        return false;
    }

    /// <summary>True when a screen point lies inside the shown playing field's frame (anywhere, when the level has no field).</summary>
    public bool IsOnPlayingField(Vector2 fingerPos)
    {
        var level = LevelManager.current;
        var field = level?.GetPlayingField(level.activePlayingFieldIndex);
        if (field == null || field.IsDestroyed) return true;
        return field.Contains(WorldAt(fingerPos, 0));
    }

    Vector3 WorldAt(Vector2 fingerPos, float z)
    {
        var cam = Camera.main;
        var p = cam != null ? cam.ScreenToWorldPoint(fingerPos) : new Vector3(fingerPos.x, fingerPos.y, 0);
        return new Vector3(p.x, p.y, z);
    }

    /// <summary>A finger went down on the field: a preview of the selected type appears under it.</summary>
    public void PrepareForceField(Vector2 fingerPos)
    {
        preparing = true;
        preparingForceField = currentForceField;
        radiusMultiplier = 1;
        radius = 0;
        pressedAt = Time.time;
        ReplacePreview(fingerPos);
        UpdateForceField(fingerPos);
        SetCancelButtonVisible(true);
    }

    void ReplacePreview(Vector2 fingerPos)
    {
        if (previewClone != null) GameObject.Destroy(previewClone);
        previewClone = null;
        previewClone = PreviewPool(preparingForceField)?.Take(WorldAt(fingerPos, spawnPositionZ), Quaternion.identity);
    }

    /// <summary>
    /// Each frame of a held finger: the radius breathes 0 → 1 → 0 with the game time held so far, and the preview
    /// follows the finger. The radius is worked out from the elapsed game time, not added up frame by frame, so the
    /// same hold gives the same radius at any frame rate and game speed.
    /// </summary>
    public void UpdateForceField(Vector2 fingerPos)
    {
        lastFingerPos = fingerPos;
        if (currentForceField != preparingForceField)
        {
            preparingForceField = currentForceField;
            ReplacePreview(fingerPos);
        }
        float phase = BreathingPhase(Time.time - pressedAt, radiusIncreaseSpeed);
        radiusMultiplier = (short)(phase <= 1 ? 1 : -1);
        radius = phase <= 1 ? phase : 2 - phase;
        if (previewClone != null)
        {
            DataOf(preparingForceField)?.Preview_Animation?.SampleAnimation(previewClone, phase);
            previewClone.transform.position = WorldAt(fingerPos, spawnPositionZ);
        }
    }

    /// <summary>The finger lifted: the real field fires there with the current radius and one field of the type is used up.</summary>
    public void ReleaseForceField(Vector2 fingerPos)
    {
        if (previewClone != null) GameObject.Destroy(previewClone);
        previewClone = null;
        int type = currentForceField;
        var data = DataOf(type);
        var position = WorldAt(fingerPos, spawnPositionZ);
        if (data != null && FieldPool(type) is { } pool)
        {
            clone = pool.Take(position, Quaternion.identity);
            data.Preview_Animation?.SampleAnimation(clone, radius);
            clone.transform.position = position;
            clone.GetComponent<ForceFields.ForceField>()?.ApplyForce(new ForceApplyInfo(new Vector3(position.x, position.y, 0), radius));
            Services.AchievementTriggers.ForceFieldFired(type);
        }
        float t = MathF.Max(radius / 2.5f, 0.1f);
        float strength = MathF.Max(radius / 6f, 0.1f);
        ShakeScreen(t, strength);
        Audio.Vibrator.Vibrate((int)(t * 1000));
        preparing = false;
        preparingForceField = -1;
        LevelManager.current?.RemoveForceField(type);
        UpdateButtons();
        SetCancelButtonVisible(false);
    }

    /// <summary>Where a hold of <paramref name="heldSeconds"/> of game time stands in the breath: 0 up to 1 while the
    /// radius grows, 1 up to 2 while it shrinks back (the radius is then 2 - phase).</summary>
    public static float BreathingPhase(double heldSeconds, float radiusPerSecond) =>
        (float)(Math.Max(0, heldSeconds) * radiusPerSecond % 2.0);

    void SetCancelButtonVisible(bool visible)
    {
        cancelButtonVisible = visible;
        if (cancelButton != null && !cancelButton.IsDestroyed) cancelButton.gameObject.SetActive(visible);
    }

    // The camera's screen shake; the event lets the level screens and tests follow it.
    void ShakeScreen(float duration, float strength)
    {
        screenShakeRequested?.Invoke(duration, strength);
        Camera.main?.GetComponent<Fx.ScreenShake>()?.Shake(duration, strength);
    }

    /// <summary>Nothing left to place: a short-lived indicator appears where the finger touched.</summary>
    public void DisplayNoForcefield(Vector2 fingerPos)
    {
        if (noForceFieldClone != null) GameObject.Destroy(noForceFieldClone);
        noForceFieldClone = null;
        if (noForceFieldPrefab == null) return;
        noForceFieldClone = GameObject.Instantiate(noForceFieldPrefab, WorldAt(fingerPos, NoForceFieldZ), Quaternion.identity);
    }

    /// <summary>Drops the preview (cancel button, pause, end of the level) and the indicator.</summary>
    public void CancelForceField()
    {
        if (previewClone != null) GameObject.Destroy(previewClone);
        previewClone = null;
        preparing = false;
        preparingForceField = -1;
        if (noForceFieldClone != null) GameObject.Destroy(noForceFieldClone);
        noForceFieldClone = null;
        SetCancelButtonVisible(false);
    }

    /// <summary>A type button was pressed.</summary>
    public void SetCurrentForceField(int index)
    {
        currentForceField = index;
        UpdateButtons();
    }

    public int GetCurrentForceField() => currentForceField;
    public float GetRadius() => radius;
    /// <summary>Where the finger was last seen while preparing, in screen pixels.</summary>
    public Vector2 LastFingerPosition => lastFingerPos;

    /// <summary>Shows the buttons of the available types with their counts and moves the selection to the lowest
    /// available type when the selected one ran out (to -1 when every type ran out).</summary>
    public void UpdateButtons()
    {
        var available = LevelManager.current?.availableForceFields;
        bool selectionAvailable = available != null && available.ContainsKey(currentForceField);
        bool anyShown = false;
        for (int k = 0; k < buttonVisible.Length; k++)
        {
            var button = k < buttons.Length ? buttons[k] : null;
            if (available == null || !available.TryGetValue(k, out int count))
            {
                buttonVisible[k] = false;
                button?.Button.gameObject.SetActive(false);
                continue;
            }
            buttonVisible[k] = true;
            button?.Button.gameObject.SetActive(true);
            if (!selectionAvailable && !anyShown) currentForceField = k;
            anyShown = true;
            buttonTint[k] = k == currentForceField ? ColorAt(buttonActiveColors, k) : ColorAt(buttonInactiveColors, k);
            buttonCountText[k] = CountText(count);
            if (button == null) continue;
            button.Plate.color = buttonTint[k];
            button.Count.text = buttonCountText[k];
        }
        if (!anyShown) currentForceField = -1;
    }

    // The counts a level allots, written once: the buttons are updated on every press.
    static readonly string[] smallCounts = [.. Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    static string CountText(int count) =>
        count < 0 ? "∞" : count < smallCounts.Length ? smallCounts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static Color ColorAt(Color[] colors, int k) => k < colors.Length ? colors[k] : Color.white;

    /// <summary>Shows the type buttons when <paramref name="active"/>, except on the tutorial level.</summary>
    public void SetButtonsParentActive(bool active)
    {
        buttonsParentActive = active && LevelMap.currentLevelIndex >= 0;
        if (buttonsParent != null && !buttonsParent.IsDestroyed) buttonsParent.SetActive(buttonsParentActive);
    }

    /// <summary>While paused, touches start nothing; pausing cancels the preparation.</summary>
    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (paused) CancelForceField();
    }

    public List<GameObject> GetActiveForcefields() => activeForceFields;
    public void RegisterActiveForceField(GameObject forceField) { if (!activeForceFields.Contains(forceField)) activeForceFields.Add(forceField); }
    public void UnregisterActiveForceField(GameObject forceField) => activeForceFields.Remove(forceField);

    /// <summary>Destroys every live field, the running shake and the indicator (portals).</summary>
    public void DestroyAllActiveForcefields()
    {
        // Destroying is queued to the end of the frame, so the list does not change under the loop.
        foreach (var f in activeForceFields) GameObject.Destroy(f);
        activeForceFields.Clear();
        Camera.main?.GetComponent<Fx.ScreenShake>()?.CancelActiveScreenShake();
        if (noForceFieldClone != null) GameObject.Destroy(noForceFieldClone);
        noForceFieldClone = null;
    }

    Data.ForceField? DataOf(int type) => type >= 0 && type < forceFields.Length ? forceFields[type] : null;
}
