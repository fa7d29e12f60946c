using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;
using Impelo.Game.Style;

namespace Impelo.Game.Map;

/// <summary>
/// The ball on the map: a lit sphere filling its rectangle, with a soft shadow and a pattern that turns with the
/// object's rotation (the map rolls it as it moves). Drawn with the program's "sphere" shader where it exists,
/// with shapes otherwise.
/// </summary>
public sealed class LevelMapBallImage : Graphic, IBallSkinTarget
{
    /// <summary>How the sphere is painted (the player's skin).</summary>
    public SphereSkin skin { get; set; } = SphereSkin.Default;
    /// <summary>Colour an effect lays over the skin; white leaves it as it is.</summary>
    public Color materialColor { get; set; } = Color.white;

    protected override void OnEnable()
    {
        BallSelection.customizationChanged -= UpdateCustomization;
        BallSelection.customizationChanged += UpdateCustomization;
        UpdateCustomization();
    }

    protected override void OnDisable() => BallSelection.customizationChanged -= UpdateCustomization;

    /// <summary>
    /// Takes on the paint of the skin in use (the plain ball while the catalogue has none).
    /// Called when the ball appears and whenever the shop changes the skin.
    /// </summary>
    public void UpdateCustomization()
    {
        worn = BallSelection.SelectedSkin;
        skin = worn != null ? SkinLooks.SphereOf(worn) : SphereSkin.Default;
    }

    [NonSerialized] Skin? worn;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var r = rectTransform.rect;
        Vector2 p = transform.TransformPoint(r.center);
        float radius = MathF.Min(r.width, r.height) / 2 * MathF.Abs(transform.lossyScale.x);
        float a = DrawColor(groupAlpha).a;
        g.FillCircle(p + new Vector2(radius * 0.12f, -radius * 0.28f), radius * 1.02f, new Color(0, 0, 0, 0.18f * a));
        g.FillCircle(p + new Vector2(radius * 0.08f, -radius * 0.2f), radius * 0.94f, new Color(0, 0, 0, 0.2f * a));
        float seconds = (float)Session.Time.unscaledTime;
        if (worn != null && worn.hasVFX)
        {
            // The skin's effect plays on the map too: the rainbow's hues, the sun core's sparks, the bomb's fuse.
            float phase = seconds / MathF.Max(0.1f, worn.vfxLoopLength) % 1f;
            SkinPreview.DrawBall(g, Session, p, radius, transform.rotation, worn, seconds, phase, a, 0);
            return;
        }
        var body = skin;
        body.baseColor *= materialColor;
        BallSphere.Draw(g, Session, p, radius, transform.rotation, body, new Vector3(-0.35f, 0.45f, 0.82f), seconds, Color.white.WithAlpha(a));
    }
}
