using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Each time its object is enabled, raises the alpha of its <see cref="CanvasGroup"/> from 0 to 1 linearly
/// over <see cref="FadeInTime"/> seconds of game time.</summary>
public sealed class FadeInCanvasGroup : Component
{
    public float FadeInTime = 1f;

    [NonSerialized] CanvasGroup? group;

    protected override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group == null) { Log.Warning("FadeInCanvasGroup on " + name + " has no CanvasGroup."); return; }
        group.alpha = 0;
        StartCoroutine(FadeIn(group));
    }

    IEnumerator FadeIn(CanvasGroup g)
    {
        float elapsed = 0;
        while (elapsed < FadeInTime)
        {
            yield return null;
            elapsed += Time.deltaTime;
            g.alpha = FadeInTime > 0 ? Mathf.Clamp01(elapsed / FadeInTime) : 1;
        }
        g.alpha = 1;
    }
}
