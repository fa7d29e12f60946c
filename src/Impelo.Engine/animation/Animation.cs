namespace Impelo.Engine;

/// <summary>
/// Plays <see cref="AnimationClip"/>s on its object. <see cref="Play(string)"/> starts a clip (stopping the others;
/// a clip that is already playing goes on where it is), and each late update advances the playing state by the
/// frame's game time (<see cref="updateMode"/> picks real time, or none for owners that drive it through
/// <see cref="Advance"/>), poses the object and fires the events the step passed, each once, in order. A clip
/// that plays once stops at its end, leaving its last pose, after firing every event it had not yet fired, also
/// when one long step jumps past several. Looping and ping-pong states fire their events on every pass.
/// Disabling the player stops its clips; with <see cref="playAutomatically"/> the default <see cref="clip"/>
/// plays whenever it is enabled. A clone gets fresh states for the same clips.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>Passes of a looping clip whose events fire in one step at most; a longer jump skips the earlier passes.</summary>
    const int MaxPassesPerStep = 4;

    /// <summary>The default clip: played by <see cref="Play()"/> and when enabled with <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>Wrap mode given to states when they are created (Default: each clip's own).</summary>
    public WrapMode wrapMode = WrapMode.Default;
    public AnimationUpdateMode updateMode = AnimationUpdateMode.GameTime;
    public List<AnimationClip> clips = new();

    [NonSerialized] readonly List<AnimationState> states = new();

    /// <summary>Registers a clip under its own name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip newClip)
    {
        clips.RemoveAll(c => c.name == newClip.name);
        clips.Add(newClip);
        states.RemoveAll(s => s.name == newClip.name);
    }

    public void RemoveClip(string clipName)
    {
        clips.RemoveAll(c => c.name == clipName);
        states.RemoveAll(s => s.name == clipName);
    }

    public AnimationClip? GetClip(string clipName)
    {
        foreach (var c in clips) if (c.name == clipName) return c;
        return clip != null && clip.name == clipName ? clip : null;
    }

    public int GetClipCount() => clips.Count;

    /// <summary>The state of the named clip (created on first use), or null when the player has no such clip.</summary>
    public AnimationState? this[string clipName] => State(clipName);

    AnimationState? State(string clipName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == clipName) return states[i];
        var c = GetClip(clipName);
        if (c == null) return null;
        var s = new AnimationState(clipName, c) { wrapMode = wrapMode };
        states.Add(s);
        return s;
    }

    /// <summary>True while any state plays.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string clipName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == clipName && states[i].enabled) return true;
        return false;
    }

    /// <summary>Plays the default clip. False (and a warning) when there is none.</summary>
    public bool Play()
    {
        if (clip == null) { Log.Warning("Animation on " + name + " has no default clip to play."); return false; }
        if (GetClip(clip.name) == null || !clips.Contains(clip)) AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>Plays the named clip from its start, or goes on with it if it is already playing; stops the others.</summary>
    public bool Play(string clipName)
    {
        var s = State(clipName);
        if (s == null) { Log.Warning("Animation on " + name + " has no clip " + clipName + "."); return false; }
        for (int i = 0; i < states.Count; i++)
            if (states[i] != s && states[i].enabled) StopState(states[i]);
        if (s.enabled) return true;
        s.enabled = true;
        s.time = s.speed < 0 ? s.length : 0;
        s.fresh = true;
        s.generation++;
        return true;
    }

    /// <summary>Restarts the named clip from its start (whether or not it plays).</summary>
    public void Rewind(string clipName)
    {
        var s = State(clipName);
        if (s == null) return;
        s.time = s.speed < 0 ? s.length : 0;
        s.fresh = true;
        s.generation++;
    }

    /// <summary>Stops every clip; the object keeps its current pose.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) StopState(states[i]);
    }

    public void Stop(string clipName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == clipName) StopState(states[i]);
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0;
        s.generation++;
    }

    /// <summary>Poses the object as every playing state has it at its current time. Fires no events.</summary>
    public void Sample()
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].enabled) states[i].clip.SampleAnimation(gameObject, states[i].clipTime);
    }

    /// <summary>Poses the object as the named clip has it at <paramref name="time"/> seconds. Fires no events; changes no state.</summary>
    public void Sample(string clipName, float time)
    {
        var c = GetClip(clipName);
        if (c == null) { Log.Warning("Animation on " + name + " has no clip " + clipName + "."); return; }
        c.SampleAnimation(gameObject, time);
    }

    public void Sample(AnimationClip sampled, float time) => sampled.SampleAnimation(gameObject, time);

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void LateUpdate()
    {
        switch (updateMode)
        {
            case AnimationUpdateMode.GameTime: Advance(Time.deltaTime); break;
            case AnimationUpdateMode.RealTime: Advance(Time.unscaledDeltaTime); break;
        }
    }

    /// <summary>
    /// Moves every playing state on by <paramref name="deltaTime"/> seconds (times its speed), poses the object and
    /// fires the events passed. Called by the player itself unless <see cref="updateMode"/> is Manual.
    /// Events may play or stop clips and deactivate the object; the step ends there.
    /// </summary>
    public void Advance(float deltaTime)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            Step(s, deltaTime);
        }
    }

    void Step(AnimationState s, float deltaTime)
    {
        float length = s.length;
        var mode = s.effectiveWrapMode;
        float from = s.time, to = from + deltaTime * s.speed;
        bool inclusive = s.fresh;
        s.fresh = false;
        bool finished = false;
        if (mode == WrapMode.Once)
        {
            if (s.speed >= 0 && to >= length) { to = length; finished = true; }
            else if (s.speed < 0 && to <= 0) { to = 0; finished = true; }
        }
        s.time = to;
        int generation = s.generation;
        s.clip.SampleAnimation(gameObject, s.clipTime);
        FireEvents(s, from, to, inclusive, mode, length, generation);
        if (finished && s.generation == generation && s.enabled) StopState(s);
    }

    void FireEvents(AnimationState s, float from, float to, bool inclusive, WrapMode mode, float length, int generation)
    {
        var events = s.clip.Events;
        if (events.Count == 0) return;
        if (length <= 0 || mode is WrapMode.Once or WrapMode.ClampForever)
        {
            FireRange(s, Mathf.Clamp(from, 0, length), Mathf.Clamp(to, 0, length), inclusive, generation);
            return;
        }
        bool forward = to >= from;
        long k0 = (long)MathF.Floor(from / length), k1 = (long)MathF.Floor(to / length);
        if (Math.Abs(k1 - k0) > MaxPassesPerStep)
        {
            k0 = forward ? k1 - MaxPassesPerStep : k1 + MaxPassesPerStep;
            from = forward ? k0 * length : (k0 + 1) * length;
            inclusive = true;
        }
        for (long k = k0; forward ? k <= k1 : k >= k1; k += forward ? 1 : -1)
        {
            float u0 = k == k0 ? from : (forward ? k * length : (k + 1) * length);
            float u1 = k == k1 ? to : (forward ? (k + 1) * length : k * length);
            // A loop starts each pass afresh at 0; a ping-pong turns at an end it has just fired.
            bool startIncluded = k == k0 ? inclusive : mode == WrapMode.Loop;
            if (!FireRange(s, Local(k, u0, length, mode), Local(k, u1, length, mode), startIncluded, generation)) return;
        }
    }

    static float Local(long pass, float t, float length, WrapMode mode)
    {
        float local = Mathf.Clamp(t - pass * length, 0, length);
        return mode == WrapMode.PingPong && (pass & 1) != 0 ? length - local : local;
    }

    /// <summary>Fires the events between two clip times in playback order; false when an event interrupted the state.</summary>
    bool FireRange(AnimationState s, float a, float b, bool includeStart, int generation)
    {
        var events = s.clip.Events;
        if (a <= b)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                if (t < a || t == a && !includeStart || t > b) continue;
                if (!Fire(s, events[i], generation)) return false;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].time;
                if (t > a || t == a && !includeStart || t < b) continue;
                if (!Fire(s, events[i], generation)) return false;
            }
        }
        return true;
    }

    bool Fire(AnimationState s, AnimationEvent e, int generation)
    {
        MessageSender.SendMessage(gameObject, e.functionName, e.parameter);
        // An event that replays, stops or destroys the animation ends this step.
        return s.generation == generation && !IsDestroyed;
    }
}
