using Impelo.Engine;
using Impelo.Game.Screens;

namespace Impelo.Game.PowerUps;

/// <summary>The power-ups' templates: the star magnet's circle and the tracer that rides on each ball.</summary>
public static class PowerUpTemplates
{
    /// <summary>Drawing order of the tracer's line: over stars and walls, under the balls.</summary>
    public const int TracerOrder = 25;

    /// <summary>Registers the templates with <paramref name="resources"/>; once per session.</summary>
    public static void RegisterAll(Resources resources)
    {
        resources.RegisterTemplate(StarMagnetEffect.EffectParticlePrefabResourcePath, () =>
        {
            var go = new GameObject("StarMagnetEffectParticle");
            go.AddComponent<StarMagnetRing>();
            go.SetActive(false);
            return go;
        });
        resources.RegisterTemplate(Tracer.TracerPrefabResourcePath, () =>
        {
            var go = new GameObject("TracerPowerUp");
            var tracer = go.AddComponent<Trajectory.Tracer>();
            tracer.sortingOrder = TracerOrder;
            // Faint and cool for a gentle shot, hot for a full one.
            tracer.ColorByRadiusGradient = new ColorGradient(
                (0, Color.FromHex("#BFEFFF")), (0.5f, Color.FromHex("#FFE066")), (1, Color.FromHex("#FF5A5F")));
            go.SetActive(false);
            return go;
        });
    }
}
