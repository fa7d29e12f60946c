using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Appearance;

/// <summary>Reads a catalogue skin for the ball's sphere.</summary>
public static class SkinLooks
{
    /// <summary>The sphere paint of a skin.</summary>
    public static SphereSkin SphereOf(Skin skin) =>
        new(skin.color, skin.patternColor, skin.pattern, Math.Clamp(skin.emission, 0, 1), skin.metallic);
}
