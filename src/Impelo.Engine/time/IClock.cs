namespace Impelo.Engine;

/// <summary>Where frame time comes from: the real clock in the window, a fixed step in headless runs and tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; read once at the start of every frame.</summary>
    double Now { get; }
    /// <summary>Called once per frame before <see cref="Now"/> is read; a deterministic clock advances here.</summary>
    void Tick();
}
