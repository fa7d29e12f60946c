using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// What the level-12 tutorial needs from the level's power-up buttons. The power-up manager of the level scene
/// implements it and registers itself with <see cref="Register"/> while it exists; without one the tutorial does
/// not run.
/// </summary>
public interface ITutorialPowerUpButtons
{
    private static readonly SessionStatic<ITutorialPowerUpButtons> slot = new();

    /// <summary>The power-up buttons of the running level, or null when the level has none.</summary>
    static ITutorialPowerUpButtons? current => slot.Value;

    /// <summary>Makes <paramref name="buttons"/> the current power-up buttons (null: there are none).</summary>
    static void Register(ITutorialPowerUpButtons? buttons) => slot.Value = buttons;

    /// <summary>The button of power-up <paramref name="index"/>, or null when it has none (the player owns none).</summary>
    Button? GetPowerUpButton(int index);

    /// <summary>Hides every power-up button but that of <paramref name="index"/>, which shows <paramref name="count"/> as its count.</summary>
    void ShowOnlyPowerUpButton(int index, int count);

    /// <summary>Uses one of power-up <paramref name="index"/>, as a press of its button does.</summary>
    void UsePowerUp(int index);
}
