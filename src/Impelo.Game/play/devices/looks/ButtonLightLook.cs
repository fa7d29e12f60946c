using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>The lit part of a ball button, shown only while the button is on: a green ring glowing round the pressed cap.</summary>
public sealed class ButtonLightLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        float r = size.x * 0.5f * frame.scale.x;
        float pulse = 0.85f + 0.15f * MathF.Sin((float)Time.unscaledTime * 3);
        g.FillRing(p, r * 0.62f, r * 1.25f, DevicePalette.SwitchOn.WithAlpha(0.18f * pulse));
        g.FillRing(p, r * 0.66f, r * 0.86f, DevicePalette.SwitchOn.WithAlpha(0.95f));
    }
}
