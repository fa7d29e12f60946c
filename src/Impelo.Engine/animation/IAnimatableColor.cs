namespace Impelo.Engine;

/// <summary>
/// A component whose colour animation clips may drive (images, labels, sprite renderers). Colour curves of a clip
/// set <see cref="color"/> on every such component of the target object; alpha curves set its alpha when the
/// object has no <see cref="CanvasGroup"/>.
/// </summary>
public interface IAnimatableColor
{
    Color color { get; set; }
}
