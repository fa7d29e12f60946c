/*
 * Counts real seconds on a stopwatch running from construction.
 */
using System.Diagnostics;

namespace Impelo.Engine;

/// <summary>Monotonic wall-clock time.</summary>
public sealed class RealClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
    /// <summary>
    /// The stopwatch advances by itself.
    /// </summary>
    public void Tick() { }
}
