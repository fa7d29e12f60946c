namespace Impelo.Engine;

/// <summary>
/// Feeds the <see cref="ParticleSystem"/> on its object by time and by distance: <see cref="RateOverTime"/>
/// particles per game second plus <see cref="RateOverDistance"/> per unit of travel (measured relative to
/// <see cref="CustomSimulationSpace"/> when set), emitted at the object. Fractions carry over; a rate of 0 emits
/// nothing of its kind.
/// </summary>
public sealed class ParticleSystemEmitter : Component
{
    public float RateOverTime;
    public float RateOverDistance;
    public Transform? CustomSimulationSpace;

    [NonSerialized] ParticleSystem? ps;
    [NonSerialized] float distance, time;
    [NonSerialized] Vector2 lastPosition;

    protected internal override void Awake() => ps = GetComponent<ParticleSystem>();

    protected internal override void OnEnable() { distance = 0; time = 0; }

    protected internal override void Start() => lastPosition = Position();

    Vector2 Position()
    {
        Vector2 p = transform.position;
        if (CustomSimulationSpace != null && !CustomSimulationSpace.IsDestroyed) p -= (Vector2)CustomSimulationSpace.position;
        return p;
    }

    protected internal override void LateUpdate()
    {
        var p = Position();
        if (ps != null && ps.isPlaying)
        {
            distance += (p - lastPosition).magnitude;
            time += Time.deltaTime;
            int e = RateOverTime > 0 ? (int)(time * RateOverTime) : 0;
            int f = RateOverDistance > 0 ? (int)(RateOverDistance * distance) : 0;
            ps.Emit(e + f);
            if (RateOverDistance > 0) distance -= f / RateOverDistance; else distance = 0;
            if (RateOverTime > 0) time -= e / RateOverTime; else time = 0;
        }
        lastPosition = p;
    }
}
