using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// Pushes every ball on it along an arrow: a continuous force of <see cref="Boost"/> in each physics step of the
/// overlap, through the ball's own entry point (so its force multiplier applies). The arrow is the pad's world
/// "up" axis turned by <see cref="BoostDirection"/> degrees counter-clockwise.
/// </summary>
public sealed class BoostPad : Component
{
    /// <summary>Force applied per physics step, newtons (a ball of mass 1 gains Boost × 0.02 units/s per step).</summary>
    public float Boost = 2f;
    /// <summary>Turn of the push direction from the pad's "up" axis, degrees counter-clockwise.</summary>
    public float BoostDirection;
    /// <summary>One of them, chosen at random, plays when a ball enters (at least one).</summary>
    public SoundEffect[] BoostPadSoundEffects = [];

    /// <summary>The unit push direction in world space.</summary>
    public Vector2 Direction => Vector2.Rotate(((Vector2)transform.up).normalized, BoostDirection);

    /// <summary>The pad's world "right" axis turned like <see cref="Direction"/> (the arrow's barbs).</summary>
    public Vector2 Side => Vector2.Rotate(((Vector2)transform.right).normalized, BoostDirection);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (DeviceBalls.BallOf(other) == null) return;
        DeviceSounds.PlayOneOf(BoostPadSoundEffects);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null) return;
        ball.AddForce(Direction * Boost, ForceMode2D.Force);
    }
}
