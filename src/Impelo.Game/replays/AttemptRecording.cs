namespace Impelo.Game.Replays;

/// <summary>An attempt as recorded: its header and the replay file's whole text (header included).</summary>
public sealed record AttemptRecording(ReplayHeader Header, string Text);
