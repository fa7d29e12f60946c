using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>A tacky wall: a ball that touches it stops dead where it touched. Runs when the contact begins, after the solver.</summary>
public sealed class StickyWall : Component
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var ball = DeviceBalls.BallOf(collision.collider);
        if (ball == null) return;
        ball.velocity = Vector2.zero;
    }
}
