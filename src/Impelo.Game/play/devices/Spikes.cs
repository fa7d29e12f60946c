using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>A hazard: a ball that enters its trigger is destroyed, which loses the attempt (the ball's kill sequence tells the level controller).</summary>
public sealed class Spikes : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || ball.holed) return;
        ball.Kill();
    }
}
