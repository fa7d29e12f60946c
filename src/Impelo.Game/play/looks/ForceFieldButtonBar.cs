using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// The type buttons of the force-field placement, drawn along the bottom of the view below the playing field:
/// one rounded button per available type with its icon mark, its colour and the count left ("∞" when unlimited),
/// the selected one lifted and tinted; and the cancel button while a field is being prepared. A touch that
/// begins on a button belongs to the interface: it selects the type (or cancels) and never reaches the field.
/// </summary>
public sealed class ForceFieldButtonBar : Renderer
{
    /// <summary>Centre height of the bar and button size, world units.</summary>
    public float barY = -4.55f;
    public Vector2 buttonSize = new(1.05f, 0.72f);
    public float spacing = 1.2f;

    [NonSerialized] ForceFieldCreator? creator;
    [NonSerialized] Func<Vector2, bool>? previousResolver;
    [NonSerialized] bool installed;

    protected override void Awake() { creator = GetComponent<ForceFieldCreator>(); }

    protected override void OnEnable()
    {
        var input = Session.Input;
        previousResolver = input.PointerOverUIResolver;
        var previous = previousResolver;
        input.PointerOverUIResolver = p => HitButton(p) != -1 || HitCancel(p) || (previous?.Invoke(p) ?? false);
        installed = true;
    }

    protected override void OnDisable()
    {
        if (!installed) return;
        Session.Input.PointerOverUIResolver = previousResolver;
        installed = false;
    }

    protected override void Update()
    {
        if (creator == null) return;
        var input = Session.Input;
        if (input.GetKeyDown(Key.Backspace) && creator.preparing) creator.CancelForceField();
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.phase != TouchPhase.Began) return;
        if (HitCancel(touch.position)) { creator.CancelForceField(); return; }
        int k = HitButton(touch.position);
        if (k >= 0) creator.SetCurrentForceField(k);
    }

    /// <summary>Centre of type button k in world units, or null when it is hidden.</summary>
    public Vector2? ButtonCentre(int k)
    {
        if (creator == null || !creator.IsButtonVisible(k)) return null;
        int shown = 0, index = -1;
        for (int i = 0; i < creator.ButtonCount; i++)
        {
            if (!creator.IsButtonVisible(i)) continue;
            if (i == k) index = shown;
            shown++;
        }
        float x = (index - (shown - 1) / 2f) * spacing - 0.45f;
        return new Vector2(x, barY);
    }

    Vector2 CancelCentre => new(2.35f, barY);

    /// <summary>The type button under a screen point (pixels), or -1.</summary>
    public int HitButton(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null || creator == null) return -1;
        Vector2 w = cam.ScreenToWorldPoint(screen);
        for (int k = 0; k < creator.ButtonCount; k++)
        {
            var c = ButtonCentre(k);
            if (c != null && Rect.FromCenter(c.Value, buttonSize).Contains(w)) return k;
        }
        return -1;
    }

    bool HitCancel(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null || creator == null || !creator.CancelButtonVisible) return false;
        return Vector2.Distance(cam.ScreenToWorldPoint(screen), CancelCentre) < 0.36f;
    }

    public override void Draw(IDrawContext g)
    {
        if (creator == null || !creator.ButtonsParentActive) return;
        g.FillRoundedRect(new Vector2(0, barY), new Vector2(5.5f, 0.92f), 0.3f, new Color(0.07f, 0.09f, 0.15f, 0.85f));
        for (int k = 0; k < creator.ButtonCount; k++)
        {
            var c = ButtonCentre(k);
            if (c == null) continue;
            bool selected = k == creator.currentForceField;
            var colour = LevelPalette.OfForceField(k);
            var centre = c.Value + (selected ? new Vector2(0, 0.05f) : Vector2.zero);
            g.FillRoundedRect(centre + new Vector2(0.02f, -0.05f), buttonSize, 0.2f, new Color(0, 0, 0, 0.35f));
            g.FillRoundedRect(centre, buttonSize, 0.2f, selected ? colour : new Color(0.22f, 0.26f, 0.36f, 1));
            var iconCentre = centre + new Vector2(-0.22f, 0);
            g.FillCircle(iconCentre, 0.22f, selected ? Color.white.WithAlpha(0.95f) : colour);
            DrawMark(g, k, iconCentre, 0.2f, selected ? colour : Color.white);
            g.DrawText(creator.ButtonCountText(k), centre + new Vector2(0.25f, 0), 0.38f, Color.white, new Vector2(0.5f, 0.5f), "display");
        }
        if (creator.CancelButtonVisible)
        {
            var cc = CancelCentre;
            g.FillCircle(cc + new Vector2(0.02f, -0.05f), 0.34f, new Color(0, 0, 0, 0.35f));
            g.FillCircle(cc, 0.34f, new Color(0.85f, 0.3f, 0.32f, 1));
            g.Line(cc + new Vector2(-0.13f, -0.13f), cc + new Vector2(0.13f, 0.13f), 0.07f, Color.white);
            g.Line(cc + new Vector2(-0.13f, 0.13f), cc + new Vector2(0.13f, -0.13f), 0.07f, Color.white);
        }
    }

    /// <summary>The type's mark (the same shapes as its icon): burst, inward dots, or a hooked arc.</summary>
    static void DrawMark(IDrawContext g, int type, Vector2 c, float r, Color colour)
    {
        switch (type)
        {
            case 0:
                g.FillCircle(c, r * 0.3f, colour);
                for (int i = 0; i < 8; i++)
                {
                    var d = Vector2.Rotate(Vector2.right, i * 45);
                    g.Line(c + d * (r * 0.45f), c + d * (r * 0.85f), r * 0.16f, colour);
                }
                break;
            case 1:
                g.FillCircle(c, r * 0.22f, colour);
                for (int i = 0; i < 8; i++) g.FillCircle(c + Vector2.Rotate(Vector2.right, i * 45) * (r * 0.62f), r * 0.12f, colour);
                break;
            default:
            {
                bool ccw = type == 2;
                g.FillRing(c, r * 0.5f, r * 0.72f, colour, ccw ? 20 : -240, ccw ? 260 : -20);
                float endAngle = ccw ? 260 : -240;
                var tip = c + Vector2.Rotate(Vector2.right, endAngle) * (r * 0.61f);
                var along = Vector2.Rotate(Vector2.right, endAngle + (ccw ? 90 : -90));
                var side = Vector2.Perpendicular(along) * (r * 0.28f);
                Span<Vector2> tri = [tip + along * (r * 0.3f), tip + side, tip - side];
                if (Vector2.Cross(tri[1] - tri[0], tri[2] - tri[0]) < 0) (tri[1], tri[2]) = (tri[2], tri[1]);
                g.FillPolygon(tri, colour);
                break;
            }
        }
    }
}
