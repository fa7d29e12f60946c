using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>
/// The skin and trail in use, and the one signal that they changed: the shop raises <see cref="customizationChanged"/>
/// after every purchase or selection of a skin or trail (and after the shop introduction's free trail), and every
/// ball on screen that shows the player's look (the map's ball, the balls of a level) refreshes itself from it.
/// Belongs to the running session; main thread.
/// </summary>
public static class BallSelection
{
    sealed class Handlers { public Action? changed; }

    static readonly SessionStatic<Handlers> slot = new();

    static Handlers H => slot.GetOrCreate(static () => new Handlers());

    /// <summary>Raised after the skin or the trail in use has changed; subscribers read <see cref="SelectedSkin"/> and <see cref="SelectedTrail"/>.</summary>
    public static event Action? customizationChanged { add => H.changed += value; remove => H.changed -= value; }

    /// <summary>Tells every ball that shows the player's look to update it.</summary>
    public static void NotifyChanged() => H.changed?.Invoke();

    /// <summary>The catalogue skin in use, or null when the catalogue has none.</summary>
    public static Skin? SelectedSkin => At(Shop.Items.Skins, PlayerData.skin);

    /// <summary>The catalogue trail in use, or null when the catalogue has none.</summary>
    public static Trail? SelectedTrail => At(Shop.Items.Trails, PlayerData.trail);

    static T? At<T>(T[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
