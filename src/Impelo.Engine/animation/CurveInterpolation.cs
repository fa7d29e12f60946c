namespace Impelo.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight from one value to the next.</summary>
    Linear,
    /// <summary>Eases out of each key and into the next (3u² - 2u³), so motion starts and stops gently.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key (used for on/off values).</summary>
    Constant,
}
