namespace Impelo.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, applied over the next physics step (0.02 s): Δv = F / m · 0.02.</summary>
    Force,
    /// <summary>An impulse in newton-seconds, applied at once: Δv = J / m.</summary>
    Impulse,
}
