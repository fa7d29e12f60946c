namespace Impelo.Game.Style;

/// <summary>
/// How the game's transitions move for a player who asked for reduced motion (Options → Reduced motion): pop-ups and
/// punched-in badges fade in place with the barest settle instead of scaling in with an overshoot, scene changes fade
/// rather than closing and opening a circle, and the map's glides are shorter. The numbers live here; each transition
/// asks <see cref="On"/> when it starts.
/// </summary>
public static class CalmMotion
{
    /// <summary>Share of a transition's normal length it takes under reduced motion.</summary>
    public const float TimeShare = 0.6f;

    /// <summary>The scale a pop-up starts from, or shrinks to when it closes, under reduced motion.</summary>
    public const float PopupScale = 0.98f;

    /// <summary>True while the player's reduced-motion setting is on.</summary>
    public static bool On => Progress.GameSettings.GetReducedMotion();

    /// <summary><paramref name="seconds"/>, shortened under reduced motion.</summary>
    public static float Seconds(float seconds) => On ? seconds * TimeShare : seconds;
}
