using System.Collections;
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
    [NonSerialized] Coroutine? shake;
    [NonSerialized] Camera? cameraTarget;

    /// <summary>True while a shake runs (also while it holds still in a pause).</summary>
    public bool IsShaking => shake != null && !shake.IsDone;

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
    /// <paramref name="Strength"/> (world units) at most.</summary>
    public void Shake(float Time, float Strength)
    {
        Remember();
        if (shake != null) StopCoroutine(shake);
        shake = null;
        // The player's shake setting scales every shake; reduced motion stops them.
        float strength = Strength * Progress.GameSettings.GetScreenShake();
        if (!isActiveAndEnabled || strength <= 0) return;
        shake = StartCoroutine(ShakeRoutine(Time, strength));
    }

    /// <summary>Stops the shake and puts the object back at its start position.</summary>
    public void CancelActiveScreenShake()
    {
        if (shake != null) StopCoroutine(shake);
        shake = null;
        Place(Vector2.zero);
    }

    protected override void OnDisable()
    {
        shake = null;
        Place(Vector2.zero);
    }

    IEnumerator ShakeRoutine(float duration, float strength)
    {
        float left = duration;
        while (left > 0)
        {
            if (base.Time.timeScale > 0)
            {
                Place(RandomInUnitDisc() * strength);
                left -= base.Time.unscaledDeltaTime;
            }
            yield return null;
        }
        Place(Vector2.zero);
        shake = null;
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
