using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Shakes its object: each frame while game time runs, the object sits at its start position plus a random point
/// of the unit disc times the strength, until the duration has run out in real time; then it is back at its start.
/// While game time is paused the shake holds still and its time does not run. On a camera the shake moves the
/// camera's drawing offset instead of the object, so touches keep landing where the player sees the field.
/// </summary>
public sealed class ScreenShake : Component
{
    [NonSerialized] Vector3 startPosition;
    [NonSerialized] bool started;
    [NonSerialized] Camera? cameraTarget;
    // The running shake, stepped once a frame after the frame's updates (a shake starts on every press, so it
    // keeps its state here rather than in a timed sequence of its own).
    [NonSerialized] bool shaking;
    [NonSerialized] float left, strength;
    [NonSerialized] int startedOnFrame;

    /// <summary>True while a shake runs (also while it holds still in a pause).</summary>
    public bool IsShaking => shaking;

    protected override void Awake()
    {
        cameraTarget = GetComponent<Camera>();
        Remember();
    }

    void Remember()
    {
        if (started) return;
        started = true;
        startPosition = transform.localPosition;
    }

    /// <summary>Stops a running shake and starts one of <paramref name="Time"/> real seconds with the offset
    /// <paramref name="Strength"/> (world units) at most. Its first offset is placed at once.</summary>
    public void Shake(float Time, float Strength)
    {
        Remember();
        shaking = false;
        // The player's shake setting scales every shake; reduced motion stops them.
        float scaled = Strength * Progress.GameSettings.GetScreenShake();
        if (!isActiveAndEnabled || scaled <= 0) return;
        shaking = true;
        left = Time;
        strength = scaled;
        startedOnFrame = base.Time.frameCount;
        Step();
    }

    /// <summary>Stops the shake and puts the object back at its start position.</summary>
    public void CancelActiveScreenShake()
    {
        shaking = false;
        Place(Vector2.zero);
    }

    protected override void OnDisable()
    {
        shaking = false;
        Place(Vector2.zero);
    }

    protected override void LateUpdate()
    {
        if (shaking && base.Time.frameCount > startedOnFrame) Step();
    }

    // One frame of the shake: a new offset while time runs and some of it is left, else back at the start.
    void Step()
    {
        if (left > 0)
        {
            if (base.Time.timeScale > 0)
            {
                Place(RandomInUnitDisc() * strength);
                left -= base.Time.unscaledDeltaTime;
            }
            return;
        }
        Place(Vector2.zero);
        shaking = false;
    }

    void Place(Vector2 offset)
    {
        if (cameraTarget != null) { cameraTarget.shakeOffset = offset; return; }
        transform.localPosition = startPosition + new Vector3(offset.x, offset.y, 0);
    }

    Vector2 RandomInUnitDisc()
    {
        var random = Session.Random;
        double angle = random.NextDouble() * Math.PI * 2;
        // Square root of a uniform value: points spread evenly over the disc, not bunched at its centre.
        float r = (float)Math.Sqrt(random.NextDouble());
        return new Vector2((float)Math.Cos(angle) * r, (float)Math.Sin(angle) * r);
    }
}
