namespace Impelo.Engine;

/// <summary>
/// Feeds the <see cref="ParticleSystem"/> on its object by distance travelled: <see cref="RateOverDistance"/>
/// particles per unit, spread evenly along the path moved in the frame, at most <see cref="MaxIntermediateSteps"/>
/// per frame. The part of the distance not yet worth a whole particle carries over to the next frame.
/// </summary>
public sealed class ParticleSystemEmitOverDistance : Component
{
    public const int MaxIntermediateSteps = 50;
    /// <summary>Particles per unit of travel.</summary>
    public float RateOverDistance = 10f;

    [NonSerialized] ParticleSystem? ps;
    [NonSerialized] float distance;
    [NonSerialized] Vector2 lastPosition;
    [NonSerialized] Vector3 localStartPosition;

    /// <summary>Travel not yet turned into particles, units.</summary>
    public float carriedDistance => distance;

    protected internal override void Awake() => ps = GetComponent<ParticleSystem>();

    protected internal override void OnEnable()
    {
        distance = 0;
        lastPosition = Position();
        localStartPosition = transform.localPosition;
    }

    protected internal override void Start() => localStartPosition = transform.localPosition;

    /// <summary>The object's position in the particle system's space.</summary>
    Vector2 Position() => ps != null ? ps.SimulationPosition : (Vector2)transform.position;

    protected internal override void LateUpdate()
    {
        var p = Position();
        if (ps != null && ps.isPlaying && RateOverDistance > 0)
        {
            distance += (p - lastPosition).magnitude;
            int k = (int)Math.Clamp(distance * RateOverDistance, 0, MaxIntermediateSteps);
            if (k > 0)
            {
                distance -= k / RateOverDistance;
                var space = (Vector2)transform.position - p;
                for (int j = 0; j < k; j++)
                {
                    var at = Vector2.LerpUnclamped(p, lastPosition, (float)j / k) + space;
                    transform.position = new Vector3(at.x, at.y, transform.position.z);
                    ps.Emit(1);
                }
                transform.localPosition = localStartPosition;
            }
        }
        lastPosition = p;
    }
}
