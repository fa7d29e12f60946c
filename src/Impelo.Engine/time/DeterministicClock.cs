namespace Impelo.Engine;

/// <summary>A clock that advances by exactly one frame per tick: headless runs and tests are reproducible.</summary>
public sealed class DeterministicClock : IClock
{
    double now;

    /// <param name="framesPerSecond">Frames per simulated second (60 by default).</param>
    public DeterministicClock(double framesPerSecond = 60) { FrameDelta = 1.0 / framesPerSecond; }

    public double FrameDelta { get; set; }
    public double Now => now;
    public void Tick() => now += FrameDelta;

    /// <summary>Moves real time forward without a frame (e.g. a long stall), to test real-time waits.</summary>
    public void Advance(double seconds) => now += seconds;
}
