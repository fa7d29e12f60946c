/*
 * Follows the star magnet's ring as its ball passes through a portal: it goes off and loses its
 * particles once the ball is locked, then returns after the arrival on field 1.
 */
using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.PowerUps;
using static Impelo.Game.Tests.PowerUps.PowerUpGame;

namespace Impelo.Game.Tests.PowerUps;

public class MagnetPortalTests
{
    [Fact]
    public void A_ball_carried_through_a_portal_fades_its_magnet_ring_and_wears_it_again_on_the_other_field()
    {
        using var game = new PowerUpGame(0, 1, 0, 0);
        game.Start("PortalPair");
        game.Use(StarMagnetIndex);
        var ball = game.Game.Balls[0];
        var ring = ball.GetComponentInChildren<StarMagnetEffect>()!;
        var portal = game.All<Portal>().Single();
        game.Game.Fire(new Vector2(0, -2.5f), game.Game.FramesFor(0.5f));

        Assert.True(game.Game.RunUntil(() => portal.LockedBall != null, 3));
        Assert.True(game.Game.RunUntil(() => !ring.enabled, 1));
        Assert.Empty(ring.effectParticles);

        Assert.True(game.Game.RunUntil(() => !portal.gameObject.activeSelf, 3));
        // The portal is already off here; the extra second gives the ring time to come back and
        // refill before its particles are checked.
        game.Game.RunSeconds(1);
        Assert.True(ring.enabled);
        Assert.NotEmpty(ring.effectParticles);
        Assert.Equal(1, game.Level.activePlayingFieldIndex);
    }
}
