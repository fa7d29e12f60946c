using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Shown where the player touched with no force field left: over the field, on a canvas of its own, a red
/// "no" sign with a short caption pops in at the touch, fades and removes itself (with its canvas) after
/// <see cref="Duration"/> real seconds. The indicator object itself stays at the touch in the world.
/// </summary>
public sealed class NoForceFieldIndicator : Component
{
    public float Duration = 0.9f;
    /// <summary>Drawing order of the indicator's canvas: over the button bar and the HUD.</summary>
    public const int CanvasSortingOrder = 20;

    [NonSerialized] float age;
    [NonSerialized] GameObject? canvasObject;
    [NonSerialized] RectTransform? mark;
    [NonSerialized] CanvasGroup? group;

    protected override void Start()
    {
        canvasObject = new GameObject("NoForceFieldCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var cam = Camera.main;
        Vector2 at = cam != null ? Canvas.ScreenToCanvasPoint(Session.Screen, cam.WorldToScreenPoint(transform.position)) : RectTransform.ReferenceSize / 2;
        mark = Place(canvasObject.transform, "Mark", Vector2.zero, at, new Vector2(150, 150));
        group = mark.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var red = ScreenStyle.Red;
        Shadow(mark, Center, new Vector2(0, -8), new Vector2(150, 150), 75, spread: 16, drop: 6);
        Fill(mark, "Ring", Center, Vector2.zero, new Vector2(150, 150), red, 75);
        Fill(mark, "Inside", Center, Vector2.zero, new Vector2(108, 108), new Color(0.1f, 0.12f, 0.2f, 0.85f), 54);
        var bar = Fill(mark, "Bar", Center, Vector2.zero, new Vector2(128, 22), red, 11);
        bar.transform.localRotation = Quaternion.Euler(0, 0, 45);
        Label(mark, "Caption", "None left", Center, new Vector2(0, -112), new Vector2(360, 70), 52, ScreenStyle.WhiteInk);
        Apply();
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        if (age >= Duration) { GameObject.Destroy(gameObject); return; }
        Apply();
    }

    void Apply()
    {
        if (mark == null || group == null) return;
        float t = Mathf.Clamp01(age / Duration);
        float s = Mathf.EaseOutBack(Mathf.Clamp01(t * 4));
        mark.localScale = new Vector3(s, s, 1);
        group.alpha = 1 - Mathf.SmoothStep(0, 1, (t - 0.55f) / 0.45f);
    }

    protected override void OnDestroy()
    {
        if (canvasObject != null && !canvasObject.IsDestroyed) GameObject.Destroy(canvasObject);
    }
}
