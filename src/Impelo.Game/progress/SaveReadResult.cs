namespace Impelo.Game.Progress;

/// <summary>
/// The outcome of decoding save bytes: the status, the maps as read (null when unreadable) and, when
/// unreadable, the error that stopped the reader.
/// </summary>
public sealed record SaveReadResult(SaveReadStatus Status, SaveMaps? Maps, string? Error);
