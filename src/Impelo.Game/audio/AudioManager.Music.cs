using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>The level music, cross-faded in a fresh random order each round.</summary>
    public Music[] LevelBackgroundLoops = [];
    /// <summary>Seconds of each cross-fade, in real time.</summary>
    public float LevelBackgroundLoopsCrossFadeTime = 1f;
    /// <summary>Seconds of the fade-out at the end of a level, in real time.</summary>
    public float LevelBackgroundLoopsFadeOutTime = 0.5f;

    const float levelBackgroundLoopsLengthRandomness = 0.4f;
    const float levelBackgroundLoopsLengthRandomnessMinLength = 6f;

    AudioSource? levelBackgroundLoopsActiveAudioSource, levelBackgroundLoopsNextAudioSource;
    Coroutine? loopSequence, fadeOutSequence;

    /// <summary>The two music sources in use, or nulls while idle (for tests and the debug display).</summary>
    public (AudioSource? active, AudioSource? next) LevelBackgroundLoopSources =>
        (levelBackgroundLoopsActiveAudioSource, levelBackgroundLoopsNextAudioSource);

    /// <summary>Idle sources of the music pool.</summary>
    public int IdleMusicSourceCount => musicAudioSourcePool.Count;

    /// <summary>
    /// Starts the level music from any state: whatever plays or fades is released first, then two sources of the
    /// music pool play the loops in shuffled order, each cross-faded into the next after a randomised share of its length.
    /// </summary>
    public void PlayLevelBackgroundLoops()
    {
        StopSequences();
        ReleaseLoopSources();
        loopSequence = StartCoroutine(LoopSequence());
    }

    /// <summary>Fades the level music out over <see cref="LevelBackgroundLoopsFadeOutTime"/> real seconds, then frees its sources.</summary>
    public void FadeOutLevelBackgroundLoops()
    {
        StopSequences();
        if (levelBackgroundLoopsActiveAudioSource != null && levelBackgroundLoopsNextAudioSource != null)
            fadeOutSequence = StartCoroutine(FadeOutSequence());
    }

    /// <summary>Stops the level music at once.</summary>
    public void StopLevelBackgroundLoops()
    {
        StopSequences();
        ReleaseLoopSources();
    }

    void StopSequences()
    {
        StopCoroutine(loopSequence);
        StopCoroutine(fadeOutSequence);
        loopSequence = fadeOutSequence = null;
    }

    IEnumerator LoopSequence()
    {
        var active = TakeFromPool(musicAudioSourcePool, MusicAudioSource!, musicPoolHolder!);
        var next = TakeFromPool(musicAudioSourcePool, MusicAudioSource!, musicPoolHolder!);
        levelBackgroundLoopsActiveAudioSource = active;
        levelBackgroundLoopsNextAudioSource = next;
        var random = Session.Random;
        while (true)
        {
            // The loops are rendered in the background at start-up: wait for the first without drawing a new order each frame.
            while (!AnyLoopReady()) yield return null;
            var order = ShuffledLoopOrder(random);
            bool playedAny = false;
            for (int k = 0; k < LevelBackgroundLoops.Length; k++)
            {
                int index = order[k];
                // A loop still being rendered is skipped this round.
                var clip = LevelBackgroundLoops[index]?.Clip;
                if (clip == null) continue;
                playedAny = true;

                next.clip = clip;
                next.volume = 0;
                next.Play();
                for (float t = 0; t < 1; )
                {
                    t += Time.unscaledDeltaTime / LevelBackgroundLoopsCrossFadeTime;
                    next.volume = Mathf.Lerp(0, musicVolume, t);
                    active.volume = Mathf.Lerp(musicVolume, 0, t);
                    yield return null;
                }
                next.volume = musicVolume;
                active.volume = 0;
                active.Stop();
                (active, next) = (next, active);
                levelBackgroundLoopsActiveAudioSource = active;
                levelBackgroundLoopsNextAudioSource = next;

                float length = active.clip!.length - 2 * LevelBackgroundLoopsCrossFadeTime;
                float cut = MathF.Min(length * levelBackgroundLoopsLengthRandomness * (float)random.NextDouble(),
                    MathF.Abs(length - levelBackgroundLoopsLengthRandomnessMinLength));
                yield return new WaitForSecondsRealtime(MathF.Abs(length - cut));
            }
            // Nothing to play yet (the loops are still on their way): look again next frame rather than spin.
            if (!playedAny) yield return null;
        }
    }

    int[] loopOrder = [];

    bool AnyLoopReady()
    {
        foreach (var loop in LevelBackgroundLoops)
            if (loop?.Clip != null) return true;
        return false;
    }

    /// <summary>Every loop's index once, in a random order (Fisher-Yates), in an array kept between rounds.</summary>
    int[] ShuffledLoopOrder(Random random)
    {
        if (loopOrder.Length != LevelBackgroundLoops.Length) loopOrder = new int[LevelBackgroundLoops.Length];
        for (int i = 0; i < loopOrder.Length; i++) loopOrder[i] = i;
        for (int i = loopOrder.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (loopOrder[i], loopOrder[j]) = (loopOrder[j], loopOrder[i]);
        }
        return loopOrder;
    }

    IEnumerator FadeOutSequence()
    {
        var a = levelBackgroundLoopsActiveAudioSource!;
        var b = levelBackgroundLoopsNextAudioSource!;
        for (float t = 0; t < 1; )
        {
            t += Time.unscaledDeltaTime / LevelBackgroundLoopsFadeOutTime;
            a.volume = b.volume = Mathf.Lerp(musicVolume, 0, t);
            yield return null;
        }
        fadeOutSequence = null;
        ReleaseLoopSources();
    }

    void ReleaseLoopSources()
    {
        var a = levelBackgroundLoopsActiveAudioSource;
        var b = levelBackgroundLoopsNextAudioSource;
        if (a == null || b == null) return;
        foreach (var s in new[] { a, b })
        {
            s.Stop();
            s.volume = 1;
            s.clip = null;
            ReturnToPool(musicAudioSourcePool, s);
        }
        levelBackgroundLoopsActiveAudioSource = levelBackgroundLoopsNextAudioSource = null;
    }
}
