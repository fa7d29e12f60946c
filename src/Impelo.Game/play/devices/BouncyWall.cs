using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A springy wall: a ball that hits it leaves at 2.5 times the speed the bounce gave it. Runs when the contact
/// begins, after the solver has resolved the bounce; with the 30 % every contact costs the ball, the ball leaves
/// at 1.75 times the solver's rebound.
/// </summary>
public sealed class BouncyWall : Component
{
    /// <summary>Factor on the ball's rebound velocity.</summary>
    public const float BounceMultiplier = 2.5f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var ball = DeviceBalls.BallOf(collision.collider);
        if (ball == null) return;
        ball.velocity *= BounceMultiplier;
    }
}
