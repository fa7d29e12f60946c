namespace Impelo.Headless;

/// <summary>How a headless run ended: the frames it ran, the script commands it did not reach, and the error of a
/// script that waited for a scene which never started (null when none did).</summary>
public sealed record HeadlessRunResult(int Frames, int PendingCommands, string? MissingSceneError);
