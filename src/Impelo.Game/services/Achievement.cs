namespace Impelo.Game.Services;

/// <summary>
/// One achievement of the game's own catalogue: its stable id (its place in the save is its index in
/// <see cref="AchievementCatalogue.All"/>), the title and the line the screen shows, and the count it takes
/// (1 for a single deed).
/// </summary>
public sealed record Achievement(string Id, string Title, string Description, int Target = 1)
{
    /// <summary>Whether the screen shows a count ("37 / 100") while the achievement is locked.</summary>
    public bool HasCount => Target > 1;
}
