namespace Impelo.Game.Replays;

/// <summary>
/// An attempt as recorded: its header, the replay file's whole text (header included), and the bytes of the save
/// file as they were when the attempt began (null when unknown), so that an instant replay plays in the world the
/// attempt was played in (the power-ups in stock, the tutorials already seen).
/// </summary>
public sealed record AttemptRecording(ReplayHeader Header, string Text, byte[]? SaveAtStart = null);
