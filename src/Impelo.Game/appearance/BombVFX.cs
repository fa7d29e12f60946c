using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// The bomb skin: a lit fuse on the ball that sparks and trails smoke. When the ball leaves play the smoke is
/// left in the world to drift off and thin out by itself, and the fuse goes out.
/// </summary>
public sealed class BombVFX : SkinVFX
{
    /// <summary>Random seed of the smoke in the shop's previews.</summary>
    public const uint PreviewSeed = 1736559653;

    public ParticleSystem? SmokeParticleSystem;
    public BombFuseLook? Fuse;

    [NonSerialized] Coroutine? fade;

    public override void PrepareSkinPreview()
    {
        if (SmokeParticleSystem == null) return;
        SmokeParticleSystem.Stop(clear: true);
        SmokeParticleSystem.randomSeed = PreviewSeed;
        SmokeParticleSystem.ResetRandom();
        SmokeParticleSystem.Play();
    }

    public override void SetCustomSimulationSpace(Transform? space)
    {
        if (SmokeParticleSystem == null) return;
        SmokeParticleSystem.Stop();
        SmokeParticleSystem.customSimulationSpace = space;
        SmokeParticleSystem.simulationSpace = space != null ? ParticleSimulationSpace.Custom : ParticleSimulationSpace.World;
        SmokeParticleSystem.Play();
    }

    public override void Destroy(float fadeOutDuration, bool unscaledTime)
    {
        if (SmokeParticleSystem != null && !SmokeParticleSystem.IsDestroyed)
        {
            // The smoke stays where it is in the world and ends with its last puff.
            var smoke = SmokeParticleSystem.gameObject;
            smoke.transform.SetParent(GetComponentInParent<BallCustomization>()?.transform.parent, true);
            SmokeParticleSystem.Stop();
            GameObject.Destroy(smoke, SmokeParticleSystem.startLifetimeMax);
            SmokeParticleSystem = null;
            if (Fuse != null) Fuse.Smoke = null;
        }
        if (fade == null && Fuse != null && gameObject.activeInHierarchy) fade = StartCoroutine(SkinEffectFades.Fade(Fuse, fadeOutDuration, unscaledTime));
    }

    public override void ClearTrail() => SmokeParticleSystem?.Clear();
}
