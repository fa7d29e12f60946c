namespace Impelo.Game.Services;

/// <summary>What a commit writes to a saved game: the play time in whole seconds, the description and the save bytes.</summary>
public sealed record SavedGameUpdate(long PlayedSeconds, string Description, byte[] Data);
