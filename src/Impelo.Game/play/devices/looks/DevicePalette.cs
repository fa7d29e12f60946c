using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// The colours of the level devices. Each family has its own hue, kept clear of the force-field colours so a
/// device is never mistaken for a field: portals magenta and cyan, pads amber, redirectors teal, bouncy walls
/// pink rubber, sticky walls honey, slime green, spikes steel, switches and wires warm white to green.
/// </summary>
public static class DevicePalette
{
    public static readonly Color PortalOuter = Color.FromHex("#D94CFF");
    public static readonly Color PortalInner = Color.FromHex("#4CE6FF");
    public static readonly Color PortalCore = Color.FromHex("#120A24");

    public static readonly Color PadBase = Color.FromHex("#2B3146");
    public static readonly Color PadRim = Color.FromHex("#454E6C");
    public static readonly Color PadArrow = Color.FromHex("#FFB627");

    public static readonly Color Redirector = Color.FromHex("#1FC8B4");
    public static readonly Color RedirectorBase = Color.FromHex("#233A44");

    public static readonly Color Bouncy = Color.FromHex("#FF4F8B");
    public static readonly Color BouncyLight = Color.FromHex("#FF9CBF");
    public static readonly Color BouncyDark = Color.FromHex("#B8225A");

    public static readonly Color Sticky = Color.FromHex("#E0A526");
    public static readonly Color StickyLight = Color.FromHex("#FFD66B");
    public static readonly Color StickyDark = Color.FromHex("#9C6A0E");

    public static readonly Color Slime = Color.FromHex("#5BD13A");
    public static readonly Color SlimeLight = Color.FromHex("#B8F57A");
    public static readonly Color SlimeDark = Color.FromHex("#2E8A1E");

    public static readonly Color Steel = Color.FromHex("#C9D2E3");
    public static readonly Color SteelDark = Color.FromHex("#6C7890");
    public static readonly Color SpikeBase = Color.FromHex("#3A2230");
    public static readonly Color Danger = Color.FromHex("#E8453C");

    public static readonly Color SwitchBase = Color.FromHex("#3A4258");
    public static readonly Color SwitchOff = Color.FromHex("#F0A23B");
    public static readonly Color SwitchOn = Color.FromHex("#4DFF88");
    public static readonly Color SensorOff = Color.FromHex("#56607A");

    public static readonly Color Door = Color.FromHex("#8A6FD1");
    public static readonly Color DoorLight = Color.FromHex("#B59CF2");
    public static readonly Color DoorDark = Color.FromHex("#4E3C8A");

    public static readonly Color Wire = Color.FromHex("#4DFF88");

    /// <summary>The colour scaled toward black by <paramref name="f"/> (1 unchanged), alpha kept.</summary>
    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
