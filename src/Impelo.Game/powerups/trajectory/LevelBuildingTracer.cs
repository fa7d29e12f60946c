using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Game.PowerUps.Trajectory;

/// <summary>
/// The tracer's prediction for level building: on a ball of a level being authored, it foresees the shot set in its
/// fields (a force-field type fired at <see cref="FingerPosition"/> with <see cref="Radius"/>) and draws it as
/// magenta lines, so a designer or the solver can see where a shot sends the ball without playing it.
/// </summary>
public sealed class LevelBuildingTracer : Renderer
{
    static readonly Color DebugColor = new(1, 0, 1, 1);

    /// <summary>The kind of shot (<see cref="ForceFieldTypes"/>).</summary>
    public int ForceFieldType;
    /// <summary>The swirl whose settings the swirl types use; its speed's sign alone picks the direction.</summary>
    public RotationForceField? rotationForcefield;
    /// <summary>Where the shot is fired (world space).</summary>
    public Transform? FingerPosition;
    public float Length = 10f;
    /// <summary>The shot's radius, 0..1.</summary>
    public float Radius = 1f;

    readonly TrajectoryPrediction prediction = new();

    public ReadOnlySpan<Vector2> Points => prediction.Points;

    protected override void Update()
    {
        if (FingerPosition == null) return;
        bool swirl = ForceFieldType is (int)ForceFieldTypes.RotationCCW or (int)ForceFieldTypes.RotationCW;
        if (swirl && rotationForcefield == null) return;
        Vector2 finger = FingerPosition.position;
        Vector2 ball = transform.position;
        prediction.length = Length;
        var shape = Tracer.ShapeOf(transform, Session.Physics);
        if (ForceFieldType == (int)ForceFieldTypes.Explosion) prediction.PredictStraight(shape, ball, ball - finger);
        else if (ForceFieldType == (int)ForceFieldTypes.Implosion) prediction.PredictStraight(shape, ball, finger - ball);
        else if (swirl) prediction.PredictSwirl(shape, ball, GetComponent<Rigidbody2D>()?.mass ?? 1f, finger, Radius, rotationForcefield!);
        else return;
        prediction.Glide(Time.deltaTime);
    }

    public override void Draw(IDrawContext g)
    {
        var points = prediction.Points;
        for (int i = 1; i < points.Length; i++) g.Line(points[i - 1], points[i], 0.03f, DebugColor);
    }
}
