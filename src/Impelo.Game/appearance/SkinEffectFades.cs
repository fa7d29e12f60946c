using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>Fades shared by the skin effects.</summary>
static class SkinEffectFades
{
    /// <summary>Brings a part's alpha from where it is to 0 over the duration, in game or real time.</summary>
    public static System.Collections.IEnumerator Fade(IAnimatableColor part, float duration, bool unscaledTime)
    {
        var session = GameSession.Current;
        float from = part.color.a;
        for (float t = 0; t < 1 && session != null;)
        {
            float dt = unscaledTime ? session.Time.unscaledDeltaTime : session.Time.deltaTime;
            t += duration > 0 ? dt / duration : 1;
            part.color = part.color.WithAlpha(Mathf.Lerp(from, 0, t));
            yield return null;
        }
    }
}
