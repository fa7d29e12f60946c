using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Plays the clips of the object's <see cref="Animation"/> in real time, so panels, countdowns and the win
/// presentation animate while game time is paused or sped up. Each frame the clip time moves on by the real time
/// since the previous frame, the object is posed, and the next event whose time has come is sent as a message to the
/// object (at most one per frame; no receiver is no error). At the end of a clip that plays once, every event not yet
/// sent is sent in order before the finish action runs, so a long frame never loses one. A play can be paused and
/// resumed (<see cref="ResumeType"/>). The player drives the animation by hand, so the animation component itself
/// is switched to manual update on creation.
/// </summary>
public sealed class AnimationUnscaledTime : Component
{
    /// <summary>Clip played by <see cref="Play()"/> and on enable.</summary>
    public string? DefaultClip;
    /// <summary>Play <see cref="DefaultClip"/> whenever the object is enabled.</summary>
    public bool PlayOnEnable;
    /// <summary>Real seconds to wait before the play on enable (0: at once).</summary>
    public float PlayOnEnableDelay;

    [NonSerialized] Animation? anim;
    [NonSerialized] Coroutine? playRoutine;
    [NonSerialized] AnimationState? currentState;
    [NonSerialized] bool isPlaying, pauseRequest, paused;
    // Changes on every play and stop, so a sequence can tell that an event ended or replaced its play.
    [NonSerialized] int playToken;

    // The play in progress, kept in fields so a pause can save it.
    [NonSerialized] string? playingClip;
    [NonSerialized] float playingTime;
    [NonSerialized] bool[] playingFired = [];
    [NonSerialized] int playingEventIndex;
    [NonSerialized] Action? playingFinish;

    [NonSerialized] string? pausedClip;
    [NonSerialized] float pausedTime;
    [NonSerialized] bool[] pausedFired = [];
    [NonSerialized] int pausedEventIndex;
    [NonSerialized] Action? pausedFinishAction;

    /// <summary>The animation component the clips come from (found on the same object).</summary>
    public Animation? Animation => anim ??= GetComponent<Animation>();

    protected override void Awake()
    {
        if (Animation is { } a) a.updateMode = AnimationUpdateMode.Manual;
        else Log.Warning("AnimationUnscaledTime on " + name + " has no Animation to play.");
    }

    protected override void OnEnable()
    {
        if (!PlayOnEnable) return;
        Stop();
        if (PlayOnEnableDelay > 0) playRoutine = StartCoroutine(DelayedPlay(PlayOnEnableDelay));
        else Play();
    }

    protected override void OnDisable()
    {
        // The engine ends the sequence with the object; the play ends with it.
        DisableState();
        isPlaying = false;
        pauseRequest = false;
        playRoutine = null;
    }

    IEnumerator DelayedPlay(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        Play();
    }

    public void Play() => Play(DefaultClip, null);
    public void Play(Action? finishAction) => Play(DefaultClip, finishAction);
    public void Play(string? clipName) => Play(clipName, null);

    /// <summary>Stops the current play and plays <paramref name="clipName"/> from its start; <paramref name="finishAction"/>
    /// runs after its end (never for a looping clip).</summary>
    public void Play(string? clipName, Action? finishAction)
    {
        Stop();
        if (string.IsNullOrEmpty(clipName)) { Log.Warning("AnimationUnscaledTime on " + name + " has no clip to play."); return; }
        StartPlay(clipName, 0, null, 0, finishAction);
    }

    /// <summary>Stops the current play (its state is switched off) and forgets a paused one.</summary>
    public void Stop()
    {
        if (playRoutine != null) StopCoroutine(playRoutine);
        playRoutine = null;
        playToken++;
        DisableState();
        isPlaying = false;
        pauseRequest = false;
        paused = false;
    }

    /// <summary>Asks the running play to pause on its next frame; it keeps its clip, time, events and finish action.</summary>
    public void Pause()
    {
        if (isPlaying) pauseRequest = true;
    }

    /// <summary>Continues a paused play as <paramref name="resumeType"/> says; nothing happens when none is paused.</summary>
    public void Resume(ResumeType resumeType)
    {
        if (!paused || pausedClip == null) return;
        paused = false;
        string clipName = pausedClip;
        var finish = pausedFinishAction;
        switch (resumeType)
        {
            case ResumeType.Default:
                StartPlay(clipName, pausedTime, pausedFired, pausedEventIndex, finish);
                break;
            case ResumeType.FromLastEvent:
            {
                var clip = Animation?.GetClip(clipName);
                int last = pausedEventIndex - 1;
                if (clip == null || last < 0) { StartPlay(clipName, 0, null, 0, finish); break; }
                var fired = (bool[])pausedFired.Clone();
                for (int i = last; i < fired.Length; i++) fired[i] = false;
                StartPlay(clipName, clip.Events[last].time, fired, last, finish);
                break;
            }
            default:
                StartPlay(clipName, 0, null, 0, finish);
                break;
        }
    }

    /// <summary>True between a pause and the next resume, play or stop.</summary>
    public bool IsPaused() => paused || pauseRequest;

    /// <summary>True while a play runs (not while it is paused).</summary>
    public bool IsPlaying() => isPlaying;

    void StartPlay(string clipName, float time, bool[]? fired, int eventIndex, Action? finishAction)
    {
        var a = Animation;
        var state = a?[clipName];
        if (a == null || state == null)
        {
            Log.Warning("AnimationUnscaledTime on " + name + " has no clip " + clipName + ".");
            return;
        }
        if (!isActiveAndEnabled) return;
        currentState = state;
        playToken++;
        state.weight = 1;
        state.enabled = true;
        state.time = time;
        playingClip = clipName;
        playingTime = time;
        int count = state.clip.Events.Count;
        playingFired = fired != null && fired.Length == count ? fired : new bool[count];
        playingEventIndex = eventIndex;
        playingFinish = finishAction;
        isPlaying = true;
        pauseRequest = false;
        paused = false;
        state.clip.SampleAnimation(gameObject, time);
        playRoutine = StartCoroutine(PlayRoutine(state, playToken));
    }

    IEnumerator PlayRoutine(AnimationState state, int token)
    {
        var mode = state.wrapMode != WrapMode.Default ? state.wrapMode : state.clip.wrapMode;
        var clip = state.clip;
        var events = clip.Events;
        while (true)
        {
            yield return null;
            if (pauseRequest)
            {
                pausedClip = playingClip;
                pausedTime = playingTime;
                pausedFired = playingFired;
                pausedEventIndex = playingEventIndex;
                pausedFinishAction = playingFinish;
                pauseRequest = false;
                paused = true;
                isPlaying = false;
                DisableState();
                playRoutine = null;
                yield break;
            }

            playingTime += Time.unscaledDeltaTime;
            float length = clip.length;
            if (playingTime >= length)
            {
                if (mode == WrapMode.Loop)
                {
                    // The rest of this pass first, then the next pass starts afresh.
                    if (!SendRemaining(token, events)) yield break;
                    playingTime = 0;
                    playingFired = new bool[events.Count];
                    playingEventIndex = 0;
                    state.time = 0;
                    clip.SampleAnimation(gameObject, 0);
                    continue;
                }
                state.time = length;
                clip.SampleAnimation(gameObject, length);
                DisableState();
                if (!SendRemaining(token, events)) yield break;
                isPlaying = false;
                playRoutine = null;
                var finish = playingFinish;
                playingFinish = null;
                finish?.Invoke();
                yield break;
            }

            state.time = playingTime;
            clip.SampleAnimation(gameObject, playingTime);
            if (playingEventIndex < events.Count && playingTime >= events[playingEventIndex].time && !playingFired[playingEventIndex])
            {
                var e = events[playingEventIndex];
                playingFired[playingEventIndex] = true;
                playingEventIndex++;
                MessageSender.SendMessage(gameObject, e.functionName, e.parameter);
                if (!StillPlaying(token)) yield break;
            }
        }
    }

    /// <summary>Sends every event not yet sent, in order; false when one of them stopped or replaced this play.</summary>
    bool SendRemaining(int token, IReadOnlyList<AnimationEvent> events)
    {
        for (int i = playingEventIndex; i < events.Count; i++)
        {
            if (playingFired[i]) continue;
            playingFired[i] = true;
            playingEventIndex = i + 1;
            MessageSender.SendMessage(gameObject, events[i].functionName, events[i].parameter);
            if (!StillPlaying(token)) return false;
        }
        return true;
    }

    // An event may stop the play, start another clip or switch the object off.
    bool StillPlaying(int token) => token == playToken && isActiveAndEnabled && !IsDestroyed;

    void DisableState()
    {
        if (currentState == null) return;
        currentState.enabled = false;
        currentState.weight = 0;
        currentState = null;
    }
}
