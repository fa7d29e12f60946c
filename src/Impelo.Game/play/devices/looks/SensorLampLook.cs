using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A ball sensor's lamp: a dim glass dome in its tint while off; a sensor that turns on gives it its bright
/// colour, and from then on it glows and pulses softly.
/// </summary>
public sealed class SensorLampLook : DeviceSprite
{
    /// <summary>The lamp's tint while off; any other tint counts as lit.</summary>
    public Color offColor = DevicePalette.SensorOff;

    // Off from the start, so the lamp also reads as off where it is drawn without playing (the editor).
    public SensorLampLook() => color = offColor;

    protected override void Awake()
    {
        color = offColor;
    }

    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        float r = size.x * 0.5f * frame.scale.x;
        bool lit = color != offColor;
        if (lit)
        {
            float pulse = 0.8f + 0.2f * MathF.Sin((float)Time.unscaledTime * 2.5f);
            g.FillCircle(p, r * 2.1f, color.WithAlpha(0.12f * pulse));
            g.FillCircle(p, r * 1.5f, color.WithAlpha(0.22f * pulse));
        }
        g.FillCircle(p, r * 1.08f, DevicePalette.Shade(DevicePalette.SwitchBase, 0.6f));
        g.FillCircle(p, r, lit ? color : DevicePalette.Shade(color, 0.8f));
        g.FillCircle(p + new Vector2(-r * 0.3f, r * 0.32f), r * 0.3f, new Color(1, 1, 1, lit ? 0.7f : 0.3f));
    }
}
