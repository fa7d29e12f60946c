using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// The sun-core skin's sparks: golden glints thrown off the ball at a steady rate, left in the world as it rolls,
/// round a warm halo. When the ball leaves play the sparks stop and the halo fades.
/// </summary>
public sealed class SparkVFX : SkinVFX
{
    public ParticleSystem? Sparks;
    public SkinGlowLook? Halo;

    [NonSerialized] Coroutine? fade;

    public override void PrepareSkinPreview()
    {
        if (Sparks == null) return;
        Sparks.Stop(clear: true);
        Sparks.ResetRandom();
        Sparks.Play();
    }

    public override void SetCustomSimulationSpace(Transform? space)
    {
        if (Sparks == null) return;
        Sparks.Stop();
        Sparks.customSimulationSpace = space;
        Sparks.simulationSpace = space != null ? ParticleSimulationSpace.Custom : ParticleSimulationSpace.World;
        Sparks.Play();
    }

    public override void Destroy(float fadeOutDuration, bool unscaledTime)
    {
        Sparks?.Stop();
        if (fade == null && Halo != null && gameObject.activeInHierarchy) fade = StartCoroutine(SkinEffectFades.Fade(Halo, fadeOutDuration, unscaledTime));
    }

    public override void ClearTrail() => Sparks?.Clear();
}
