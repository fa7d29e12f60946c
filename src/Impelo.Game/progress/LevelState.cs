namespace Impelo.Game.Progress;

/// <summary>
/// The state of one level on the map. A solved level's state is its best star count plus 2;
/// "solved" means <see cref="ZeroStars"/> or above.
/// </summary>
public enum LevelState
{
    Locked = 0,
    Unlocked = 1,
    ZeroStars = 2,
    OneStar = 3,
    TwoStars = 4,
    ThreeStars = 5,
}
