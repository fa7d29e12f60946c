using Impelo.Engine;

namespace Impelo.Engine.Tests.Rendering;

public class ParticleEmissionTests
{
    [Fact]
    public void A_1_unit_jump_at_100_per_unit_emits_50_particles_along_the_path_and_carries_half_a_unit_over()
    {
        using var session = GameSession.CreateHeadless();
        // The emitter sits on a child of what moves, as on a ball.
        var mover = new GameObject("Ball");
        var go = new GameObject("Dust");
        go.transform.SetParent(mover.transform, false);
        go.transform.localPosition = new Vector3(0, 0.1f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startLifetimeMin = ps.startLifetimeMax = 10;
        ps.startSpeedMax = 0;
        var emitter = go.AddComponent<ParticleSystemEmitOverDistance>();
        emitter.RateOverDistance = 100;
        session.RunFrame();

        mover.transform.position = new Vector3(1, 0, 0);
        session.RunFrame();
        Assert.Equal(50, ps.particleCount);
        Assert.Equal(0.5f, emitter.carriedDistance, 4);
        // The emitter is back in its place on the mover once the particles are laid along the way.
        Assert.Equal(new Vector3(0, 0.1f, 0), go.transform.localPosition);

        // The half unit carried over plus a tenth more: 60 particles' worth, capped at 50 for the frame.
        mover.transform.position = new Vector3(1.1f, 0, 0);
        session.RunFrame();
        Assert.Equal(100, ps.particleCount);
    }

    [Fact]
    public void A_stopped_system_emits_nothing_while_its_particles_live_on_until_their_lifetime()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.startLifetimeMin = ps.startLifetimeMax = 0.5f;
        var emitter = go.AddComponent<ParticleSystemEmitter>();
        emitter.RateOverTime = 60;
        for (int i = 0; i < 30; i++) session.RunFrame();
        int alive = ps.particleCount;
        Assert.InRange(alive, 25, 31);

        ps.Stop();
        session.RunFrame();
        Assert.InRange(ps.particleCount, 1, alive);
        for (int i = 0; i < 31; i++) session.RunFrame();
        Assert.Equal(0, ps.particleCount);
    }
}
