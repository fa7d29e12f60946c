using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;
using Impelo.Game.Progress;

namespace Impelo.Game.Appearance;

/// <summary>Reads the catalogue for the ball's looks: the skin and trail in use, and a skin's sphere paint.</summary>
public static class SkinLooks
{
    /// <summary>The sphere paint of a skin.</summary>
    public static SphereSkin SphereOf(Skin skin) =>
        new(skin.color, skin.patternColor, skin.pattern, Math.Clamp(skin.emission, 0, 1), skin.metallic);

    /// <summary>The skin in use, or null while the catalogue has none (a game without its catalogue keeps the plain ball).</summary>
    public static Skin? SelectedSkin() => SkinAt(PlayerData.skin);

    public static Skin? SkinAt(int index)
    {
        var skins = Shop.Items.Skins;
        if (skins.Length == 0) return null;
        return index >= 0 && index < skins.Length ? skins[index] : skins[0];
    }

    /// <summary>The trail in use, or null for none (index 0, or no catalogue).</summary>
    public static Trail? SelectedTrail() => TrailAt(PlayerData.trail);

    public static Trail? TrailAt(int index)
    {
        var trails = Shop.Items.Trails;
        return index > 0 && index < trails.Length ? trails[index] : null;
    }
}
