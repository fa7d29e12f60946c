using Impelo.Engine;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Appearance;

/// <summary>What draws a ball's sphere and so can wear a skin: the level ball's look, the map's ball, a shop preview.</summary>
public interface IBallSkinTarget
{
    /// <summary>How the sphere is painted.</summary>
    SphereSkin skin { get; set; }
    /// <summary>Colour an effect lays over the skin (the rainbow skin cycles it); white leaves the skin as it is.</summary>
    Color materialColor { get; set; }
}
