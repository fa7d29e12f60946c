/*
 * Implements INativeHost by appending the method's name and its argument to one list, so a test
 * can check which calls were made and in what order. Durations arrive as int and widen to long, so
 * they share a tuple type with the finish times, and calls without an argument record 0.
 */
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>Stands in for the native host, which exists only on a device: it records every call with its argument.</summary>
sealed class RecordingHost : INativeHost
{
    public readonly List<(string Method, long Argument)> Calls = [];

    /// <summary>
    /// Needs at least one recorded call; on an empty list the index throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public (string Method, long Argument) Last => Calls[^1];

    public void SetLivesRegenerationDuration(int durationMs) => Calls.Add((nameof(SetLivesRegenerationDuration), durationMs));
    public void SetLivesRegenerationFinishTime(long finishTimeUnixMs) => Calls.Add((nameof(SetLivesRegenerationFinishTime), finishTimeUnixMs));
    public void LivesFull() => Calls.Add((nameof(LivesFull), 0));
    public void SetLivesRegenerationOnQuitDuration(int durationMs) => Calls.Add((nameof(SetLivesRegenerationOnQuitDuration), durationMs));
    public void SetLivesRegenerationOnQuitFinishTime(long finishTimeUnixMs) => Calls.Add((nameof(SetLivesRegenerationOnQuitFinishTime), finishTimeUnixMs));
    public void SetBridgeFinishTime(long finishTimeUnixMs) => Calls.Add((nameof(SetBridgeFinishTime), finishTimeUnixMs));
    public void SetBridgeFinishDuration(int durationMs) => Calls.Add((nameof(SetBridgeFinishDuration), durationMs));
    public void BridgeFinished() => Calls.Add((nameof(BridgeFinished), 0));
}
