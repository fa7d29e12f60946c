using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A ball button's base: a round socket with a raised amber cap that a ball has to settle on. While the button is
/// on the cap is pressed flat into the socket (its lit ring is the separate <see cref="ButtonLightLook"/>).
/// </summary>
public sealed class ButtonLook : DeviceSprite
{
    [NonSerialized] BallButton? button;

    protected override void Awake() { button = GetComponentInParent<BallButton>(); }

    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        float r = size.x * 0.5f * frame.scale.x;
        bool on = button != null && button.IsActivated();

        g.FillCircle(p, r * 1.04f, new Color(1, 1, 1, 0.06f));
        g.FillCircle(p, r, DevicePalette.SwitchBase);
        g.FillRing(p, r * 0.78f, r, new Color(0, 0, 0, 0.25f), 200, 340);
        float cap = r * 0.62f;
        if (on)
        {
            g.FillCircle(p, cap, DevicePalette.Shade(DevicePalette.SwitchOn, 0.55f));
            g.FillCircle(p, cap * 0.75f, DevicePalette.Shade(DevicePalette.SwitchOn, 0.7f));
            return;
        }
        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, 0.6f), cap, 0.8f);
        g.FillCircle(p, cap, DevicePalette.Shade(DevicePalette.SwitchOff, 0.7f));
        g.FillCircle(p + new Vector2(-0.01f, 0.012f), cap * 0.88f, DevicePalette.SwitchOff);
        g.FillCircle(p + new Vector2(-cap * 0.3f, cap * 0.32f), cap * 0.22f, new Color(1, 1, 1, 0.45f));
        // A target ring marks the centre where the ball must rest.
        g.FillRing(p, cap * 0.32f, cap * 0.42f, DevicePalette.Shade(DevicePalette.SwitchOff, 0.6f));
    }
}
