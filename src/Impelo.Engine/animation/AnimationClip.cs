namespace Impelo.Engine;

/// <summary>
/// A named, timed set of curves and events, built in code. Curves drive properties of the animated object and of
/// objects below it (<see cref="AnimationBinding.path"/>); events call named methods on the animated object's
/// components when playback passes them. <see cref="length"/> is the time of the last key or event unless set.
/// Sampling applies every curve at one time; it resolves the paths each time, allocation-free.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationBinding> bindings = new();
    readonly List<AnimationEvent> events = new();
    float? lengthOverride;

    public AnimationClip(string name) { this.name = name; }

    public string name { get; }
    /// <summary>The wrap mode states of this clip use when the player does not set one.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>Duration in seconds.</summary>
    public float length
    {
        get
        {
            if (lengthOverride is { } l) return l;
            float max = 0;
            foreach (var b in bindings) max = MathF.Max(max, b.curve.duration);
            foreach (var e in events) max = MathF.Max(max, e.time);
            return max;
        }
        set => lengthOverride = MathF.Max(0, value);
    }

    public IReadOnlyList<AnimationBinding> Bindings => bindings;
    /// <summary>Events in time order (events at one time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        bindings.Add(new AnimationBinding(path, property, curve));
        return this;
    }

    public AnimationClip AddPosition(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        SetCurve(path, AnimatedProperty.PositionX, Curve(interpolation, keys, v => v.x));
        SetCurve(path, AnimatedProperty.PositionY, Curve(interpolation, keys, v => v.y));
        return SetCurve(path, AnimatedProperty.PositionZ, Curve(interpolation, keys, v => v.z));
    }

    /// <summary>Local z angle in degrees; keys are not wrapped, so 0 → 720 turns twice.</summary>
    public AnimationClip AddRotation(string path, CurveInterpolation interpolation, params (float time, float degrees)[] keys) =>
        SetCurve(path, AnimatedProperty.RotationZ, Curve(interpolation, keys, v => v));

    public AnimationClip AddScale(string path, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        SetCurve(path, AnimatedProperty.ScaleX, Curve(interpolation, keys, v => v.x));
        SetCurve(path, AnimatedProperty.ScaleY, Curve(interpolation, keys, v => v.y));
        return SetCurve(path, AnimatedProperty.ScaleZ, Curve(interpolation, keys, v => v.z));
    }

    public AnimationClip AddColor(string path, CurveInterpolation interpolation, params (float time, Color value)[] keys)
    {
        SetCurve(path, AnimatedProperty.ColorR, Curve(interpolation, keys, v => v.r));
        SetCurve(path, AnimatedProperty.ColorG, Curve(interpolation, keys, v => v.g));
        SetCurve(path, AnimatedProperty.ColorB, Curve(interpolation, keys, v => v.b));
        return SetCurve(path, AnimatedProperty.ColorA, Curve(interpolation, keys, v => v.a));
    }

    public AnimationClip AddAlpha(string path, CurveInterpolation interpolation, params (float time, float value)[] keys) =>
        SetCurve(path, AnimatedProperty.Alpha, Curve(interpolation, keys, v => v));

    /// <summary>Switches the object at <paramref name="path"/> on or off at the key times.</summary>
    public AnimationClip AddActive(string path, params (float time, bool value)[] keys) =>
        SetCurve(path, AnimatedProperty.Active, Curve(CurveInterpolation.Constant, keys, v => v ? 1f : 0f));

    /// <summary>Adds a call of <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName, parameter);
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, e);
        return this;
    }

    static AnimationCurve Curve<T>(CurveInterpolation interpolation, (float time, T value)[] keys, Func<T, float> pick)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, pick(keys[i].value));
        return new AnimationCurve(interpolation, k);
    }

    /// <summary>
    /// Poses <paramref name="root"/> and the objects below it as the clip has them at <paramref name="time"/>
    /// seconds (clamped to 0..length). Fires no events. Targets that do not exist are skipped.
    /// </summary>
    public void SampleAnimation(GameObject root, float time)
    {
        time = Mathf.Clamp(time, 0, length);
        // The curves of one target come one after another (x, y and z of a scale): its path is looked up once for
        // them, and a whole scale is set at once, unless a binding turned an object on or off (its callbacks may
        // move objects about).
        Transform? target = null;
        string? resolvedPath = null;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (resolvedPath == null || b.path != resolvedPath) (target, resolvedPath) = (Resolve(root.transform, b.path), b.path);
            if (target == null || target.gameObject.IsDestroyed) continue;
            if (b.property == AnimatedProperty.ScaleX && i + 2 < bindings.Count
                && bindings[i + 1] is { property: AnimatedProperty.ScaleY } y && y.path == b.path
                && bindings[i + 2] is { property: AnimatedProperty.ScaleZ } z && z.path == b.path)
            {
                target.localScale = new Vector3(b.curve.Evaluate(time), y.curve.Evaluate(time), z.curve.Evaluate(time));
                i += 2;
                continue;
            }
            Apply(target, b.property, b.curve.Evaluate(time));
            if (b.property == AnimatedProperty.Active) resolvedPath = null;
        }
    }

    /// <summary>The transform at a "/"-separated path of child names below <paramref name="root"/>, without allocating.</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        var t = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var children = t.children;
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].gameObject.name)) { next = children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    static void Apply(Transform t, AnimatedProperty property, float v)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                if (t is RectTransform rt)
                {
                    var ap = rt.anchoredPosition;
                    if (property == AnimatedProperty.PositionX) ap.x = v; else ap.y = v;
                    rt.anchoredPosition = ap;
                }
                else
                {
                    var p = t.localPosition;
                    if (property == AnimatedProperty.PositionX) p.x = v; else p.y = v;
                    t.localPosition = p;
                }
                break;
            case AnimatedProperty.PositionZ:
            {
                var p = t.localPosition;
                p.z = v;
                t.localPosition = p;
                break;
            }
            case AnimatedProperty.RotationZ:
            {
                var e = t.localEulerAngles;
                // A plain z turn is the common case; keep it exact rather than going through Euler angles.
                t.localRotation = e.x == 0 && e.y == 0 ? Quaternion.Euler(0, 0, v) : Quaternion.Euler(e.x, e.y, v);
                break;
            }
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
            {
                var s = t.localScale;
                if (property == AnimatedProperty.ScaleX) s.x = v;
                else if (property == AnimatedProperty.ScaleY) s.y = v;
                else s.z = v;
                t.localScale = s;
                break;
            }
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                SetColorChannel(t.gameObject, property, v);
                break;
            case AnimatedProperty.Alpha:
                if (t.gameObject.GetComponent<CanvasGroup>() is { } group) group.alpha = v;
                else SetColorChannel(t.gameObject, AnimatedProperty.ColorA, v);
                break;
            case AnimatedProperty.Active:
                t.gameObject.SetActive(v >= 0.5f);
                break;
        }
    }

    static void SetColorChannel(GameObject go, AnimatedProperty channel, float v)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimatableColor target || comps[i].IsDestroyed) continue;
            var c = target.color;
            switch (channel)
            {
                case AnimatedProperty.ColorR: c.r = v; break;
                case AnimatedProperty.ColorG: c.g = v; break;
                case AnimatedProperty.ColorB: c.b = v; break;
                default: c.a = v; break;
            }
            target.color = c;
        }
    }

    public override string ToString() => name;
}
