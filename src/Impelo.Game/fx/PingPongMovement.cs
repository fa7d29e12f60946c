using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Swings its object between <see cref="StartPos"/> and <see cref="EndPos"/> (local positions), easing at both ends:
/// the position is the smooth-step of a ping-pong between 0 and 1 of (real seconds since start + <see cref="StartValue"/>)
/// x <see cref="Speed"/>. Runs in real time, so idle decoration keeps moving in a pause.
/// </summary>
public sealed class PingPongMovement : Component
{
    public Vector3 StartPos;
    public Vector3 EndPos;
    public float Speed = 1f;
    /// <summary>Where in the swing (0..1) the object begins.</summary>
    public float StartValue = 0.5f;

    [NonSerialized] double startedAt;

    protected override void Start()
    {
        startedAt = Time.unscaledTime;
        Place();
    }

    protected override void Update() => Place();

    void Place()
    {
        float t = (float)((Time.unscaledTime - startedAt + StartValue) * Speed);
        float k = Mathf.SmoothStep(0, 1, Mathf.PingPong(t, 1));
        transform.localPosition = Vector3.Lerp(StartPos, EndPos, k);
    }
}
