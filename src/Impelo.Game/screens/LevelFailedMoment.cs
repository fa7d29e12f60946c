using System.Collections;
using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Screens;

/// <summary>
/// The moment a lost level ends, before the map: the field dims, a "Level failed" ribbon punches in with the
/// reason under it, and it holds for <see cref="Duration"/> real seconds, so the end reads as an end rather than
/// a cut. Shown by the continue offer when it runs out or is declined.
/// </summary>
public sealed class LevelFailedMoment : Component
{
    /// <summary>Real seconds the moment lasts before the level is left.</summary>
    public const float Duration = 1.6f;
    /// <summary>Real seconds of the dim fading in.</summary>
    const float DimTime = 0.25f;

    public Text? ReasonText;
    public CanvasGroup? Group;

    /// <summary>True from the start of the moment until the scene changes.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Plays the moment for a set of loss reasons; ends after <see cref="Duration"/> real seconds.</summary>
    public IEnumerator Play(LevelGameOverReason reason)
    {
        if (ReasonText != null) ReasonText.text = LossBanner.TextOf(reason);
        gameObject.SetActive(true);
        float t = 0;
        while (t < Duration)
        {
            t += Time.unscaledDeltaTime;
            if (Group != null) Group.alpha = Mathf.Clamp01(t / DimTime);
            yield return null;
        }
    }
}
