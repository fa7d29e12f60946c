using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Fades the coloured components of its object from opaque to clear over <see cref="DestroyTime"/> seconds
/// of real time from its start, then destroys the object (short-lived effects that must end even in a pause).</summary>
public sealed class SpriteFadeDestroy : Component
{
    public float DestroyTime = 1f;

    protected override void Start() => StartCoroutine(FadeAndDestroy());

    IEnumerator FadeAndDestroy()
    {
        float elapsed = 0;
        ColorTargets.SetAlpha(gameObject, 1);
        while (elapsed < DestroyTime)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
            ColorTargets.SetAlpha(gameObject, DestroyTime > 0 ? 1 - Mathf.Clamp01(elapsed / DestroyTime) : 0);
        }
        GameObject.Destroy(gameObject);
    }
}
