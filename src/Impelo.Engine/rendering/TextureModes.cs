namespace Impelo.Engine;

/// <summary>How a strip trail lays its texture along its length.</summary>
public enum TextureModes
{
    /// <summary>Repeats every 1 / <see cref="TrailRenderer2D.TextureTilingScale"/> units, anchored at the head.</summary>
    Tile = 0,
    /// <summary>Once over the whole length, 0 at the oldest vertex and 1 at the newest.</summary>
    Stretch = 1,
}
