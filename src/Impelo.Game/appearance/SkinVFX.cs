using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// Base of a skin's effect object, made from the skin's effect template and attached to the ball by
/// <see cref="BallCustomization"/>. Every operation does nothing here; effects override what they need.
/// </summary>
public class SkinVFX : Component
{
    /// <summary>Adjusts the effect for rendering the shop's preview images (a fixed random seed, for one).</summary>
    public virtual void PrepareSkinPreview() { }

    /// <summary>The space the effect's particles live in; null for the world.</summary>
    public virtual void SetCustomSimulationSpace(Transform? space) { }

    /// <summary>The ball is leaving play: fade out over <paramref name="fadeOutDuration"/> seconds.</summary>
    public virtual void Destroy(float fadeOutDuration, bool unscaledTime) { }

    /// <summary>Drops everything the effect has emitted so far (the ball was carried elsewhere).</summary>
    public virtual void ClearTrail() { }
}
