using System.Collections;
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tutorials;

// The hint's animation and the fades of everything a tutorial shows.
public sealed partial class Tutorial
{
    /// <summary>Fraction of a fade after which the ball's second part (the shadow fading in, the body fading out) starts.</summary>
    const float BallFadeSecondPartStart = 2f / 3f;

    AnimationClip? Clip => TutorialAnimation?.clip;

    void StartAnimation()
    {
        if (closing) return;
        switch (TutorialAnimationType)
        {
            case TutorialAnimationTypes.Static:
                if (FadeInDuration > 0) fadeInCoroutine = StartCoroutine(FadeIn());
                else ShowAtOnce();
                break;
            case TutorialAnimationTypes.Loop:
                PoseFirstFrame();
                TutorialGameObject?.SetActive(true);
                if (Clip != null) TutorialAnimation!.Play(Clip.name);
                if (FadeInDuration > 0) fadeInCoroutine = StartCoroutine(FadeIn());
                else ShowAtOnce();
                break;
            case TutorialAnimationTypes.BurstLoop:
                PoseFirstFrame();
                playBurstLoopCoroutine = StartCoroutine(BurstLoop());
                break;
        }
    }

    void PoseFirstFrame()
    {
        if (Clip != null) TutorialAnimation!.Sample(Clip, 0);
    }

    IEnumerator BurstLoop()
    {
        while (true)
        {
            yield return FadeIn();
            for (int i = 0; i < BurstLoopRepeatNum; i++)
            {
                if (Clip == null || TutorialAnimation == null) break;
                TutorialAnimation.Stop();
                TutorialAnimation.Play(Clip.name);
                // The player advances in the late update: the play is over once it has stopped by itself.
                do yield return null;
                while (TutorialAnimation.isPlaying);
            }
            if (hideAndReappearCoroutine != null) { playBurstLoopCoroutine = null; yield break; }
            yield return FadeOut();
            yield return new WaitForSecondsRealtime(BurstLoopPauseTime);
        }
    }

    /// <summary>Takes the hint away: the fades stop, the button copy goes (the button itself comes back), the hint fades out.</summary>
    IEnumerator StopAnimation()
    {
        StopFades();
        // The bursts end first, so none starts a fade of its own while this one runs.
        StopCoroutine(playBurstLoopCoroutine);
        StopCoroutine(playLoopCoroutine);
        playBurstLoopCoroutine = playLoopCoroutine = null;
        DestroyButtonCopy();
        yield return FadeOut();
    }

    void StopFades()
    {
        StopCoroutine(fadeInCoroutine);
        StopCoroutine(fadeOutCoroutine);
        fadeInCoroutine = fadeOutCoroutine = null;
        foreach (var fade in fadeCoroutines) StopCoroutine(fade);
        fadeCoroutines = new List<Coroutine>();
    }

    /// <summary>Everything at full opacity without a fade (a fade time of 0).</summary>
    void ShowAtOnce()
    {
        TutorialGameObject?.SetActive(true);
        if (canvasGroup != null) canvasGroup.alpha = 1;
        if (tutorialBackgroundClone != null && tutorialBackgroundClone.GetComponent<CanvasGroup>() is { } background)
        {
            tutorialBackgroundClone.SetActive(true);
            background.alpha = 1;
        }
        if (Ball != null) Ball.MasterAlpha = Ball.MasterShadowAlpha = 1;
        foreach (var sprite in SpriteRenderers)
        {
            if (sprite == null || sprite.IsDestroyed) continue;
            sprite.gameObject.SetActive(true);
            sprite.MasterAlpha = 1;
        }
    }

    IEnumerator FadeIn() => Fade(fadeIn: true);

    IEnumerator FadeOut() => Fade(fadeIn: false);

    /// <summary>Starts one fade per faded part, all at once, and waits for them in turn.</summary>
    IEnumerator Fade(bool fadeIn)
    {
        float duration = fadeIn ? FadeInDuration : FadeOutDuration;
        var fades = new List<Coroutine>();
        fadeCoroutines = fades;
        if (canvasGroup != null) fades.Add(StartCoroutine(FadeGroup(canvasGroup, TutorialGameObject, fadeIn, duration)));
        if (tutorialBackgroundClone != null && tutorialBackgroundClone.GetComponent<CanvasGroup>() is { } background)
            fades.Add(StartCoroutine(FadeGroup(background, tutorialBackgroundClone, fadeIn, duration)));
        if (Ball != null) fades.Add(StartCoroutine(FadeBall(Ball, fadeIn, duration)));
        foreach (var sprite in SpriteRenderers)
            if (sprite != null && !sprite.IsDestroyed) fades.Add(StartCoroutine(FadeSprite(sprite, fadeIn, duration)));
        foreach (var fade in fades) yield return fade;
    }

    IEnumerator FadeGroup(CanvasGroup group, GameObject? switched, bool fadeIn, float duration)
    {
        if (fadeIn) switched?.SetActive(true);
        float a = group.alpha, target = fadeIn ? 1 : 0;
        for (float t = 0; t < 1;)
        {
            if (duration <= 0) break;
            yield return null;
            t += Time.unscaledDeltaTime / duration;
            group.alpha = Mathf.Lerp(a, target, Mathf.Clamp01(t));
        }
        group.alpha = target;
        if (!fadeIn) switched?.SetActive(false);
    }

    IEnumerator FadeSprite(SpriteRendererAlpha sprite, bool fadeIn, float duration)
    {
        if (fadeIn) sprite.gameObject.SetActive(true);
        float a = sprite.MasterAlpha, target = fadeIn ? 1 : 0;
        for (float t = 0; t < 1;)
        {
            if (duration <= 0) break;
            yield return null;
            t += Time.unscaledDeltaTime / duration;
            sprite.MasterAlpha = Mathf.Lerp(a, target, Mathf.Clamp01(t));
        }
        sprite.MasterAlpha = target;
        if (!fadeIn) sprite.gameObject.SetActive(false);
    }

    /// <summary>
    /// The ball's body and shadow on two curves of one fade: fading in, the body comes in over the first two thirds
    /// and the shadow over the last third; fading out, the shadow goes first. Both curves reach the target at the end.
    /// </summary>
    IEnumerator FadeBall(BallAlpha ball, bool fadeIn, float duration)
    {
        float a = ball.MasterAlpha, target = fadeIn ? 1 : 0;
        for (float t = 0; t < 1;)
        {
            if (duration <= 0) break;
            yield return null;
            t += Time.unscaledDeltaTime / duration;
            float early = Mathf.Clamp01(t / BallFadeSecondPartStart);
            float late = Mathf.Clamp01((t - BallFadeSecondPartStart) / (1 - BallFadeSecondPartStart));
            ball.MasterAlpha = Mathf.Lerp(a, target, fadeIn ? early : late);
            ball.MasterShadowAlpha = Mathf.Lerp(a, target, fadeIn ? late : early);
        }
        ball.MasterAlpha = ball.MasterShadowAlpha = target;
    }
}
