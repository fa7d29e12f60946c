using Impelo.Engine;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A device's drawn part with a known size: the local rectangle it covers before its object's scale
/// (<see cref="size"/>, centred on the object) and a tint. Connection lines meet it at its edge, and doors slide
/// by its width.
/// </summary>
public abstract class DeviceSprite : Renderer
{
    /// <summary>Width and height in local units, before the object's scale.</summary>
    public Vector2 size = Vector2.one;
    /// <summary>The tint; what it colours is up to each look.</summary>
    public Color color = Color.white;
}
