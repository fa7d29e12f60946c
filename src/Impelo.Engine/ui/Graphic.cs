namespace Impelo.Engine;

/// <summary>
/// Base of every visible interface widget (<see cref="Image"/>, <see cref="Text"/>). A graphic draws itself in
/// canvas space over its object's <see cref="RectTransform"/>, after its parents and before its children, and
/// can be hit by touches when <see cref="raycastTarget"/> is set. The drawn colour is
/// <see cref="color"/> times <see cref="transitionTint"/> (set by buttons) with the alpha of the canvas groups above.
/// Drawing only reads state, apart from caches the graphic keeps for itself.
/// </summary>
public abstract class Graphic : Component, IAnimatableColor
{
    protected Graphic() : base(InterfaceRole.Graphic) { }

    /// <summary>Base colour; the alpha fades the widget.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether touches can hit this widget (and are stopped by it). A clear full-screen image with
    /// this set blocks everything behind it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplier applied on top of <see cref="color"/> by selectables' colour transitions.</summary>
    public Color transitionTint { get; set; } = Color.white;

    /// <summary>Set by a selectable while the keyboard or gamepad focus is on it: the widget draws a ring around itself.</summary>
    public bool focusRing { get; set; }

    /// <summary>The widget's rectangle; throws when the object was not made as an interface object.</summary>
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException(GetType().Name + " on " + name + " needs an object made with rect: true.");

    /// <summary>Draws the widget with the alpha of the canvas groups above it (walks up the hierarchy).</summary>
    public void Draw(IDrawContext g) => Draw(g, CanvasGroup.AlphaOf(transform));

    /// <summary>
    /// Draws the widget in canvas space. <paramref name="groupAlpha"/> is the combined alpha of the canvas groups
    /// above it, which the frame renderer tracks as it walks down the tree. Called once per frame while the object
    /// is active and the component enabled.
    /// </summary>
    public abstract void Draw(IDrawContext g, float groupAlpha);

    /// <summary>Whether a canvas point hits the widget. The default is its rectangle, rotation and scale included.</summary>
    public virtual bool Raycast(Vector2 canvasPoint) =>
        transform is RectTransform rt && rt.ContainsWorldPoint(canvasPoint);

    /// <summary>The colour to draw with: colour times transition tint, alpha times the group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = color * transitionTint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Centre, size and turn (degrees) in canvas space of a rectangle given in the object's own space.</summary>
    protected void ToCanvas(Rect local, out Vector2 center, out Vector2 size, out float rotation)
    {
        var t = transform;
        center = t.TransformPoint(local.center);
        var s = t.lossyScale;
        size = new Vector2(local.width * MathF.Abs(s.x), local.height * MathF.Abs(s.y));
        rotation = t.rotation.eulerAngles.z;
    }

    /// <summary>Centre in canvas space of the graphic's rectangle and the side of the largest square it holds: where
    /// an icon drawn from shapes sits.</summary>
    protected void IconSquare(out Vector2 center, out float side)
    {
        var r = rectTransform.rect;
        center = transform.TransformPoint(r.center);
        side = MathF.Min(r.width, r.height) * MathF.Abs(transform.lossyScale.x);
    }
}
