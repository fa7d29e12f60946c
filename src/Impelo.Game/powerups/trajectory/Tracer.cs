using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Screens;

namespace Impelo.Game.PowerUps.Trajectory;

/// <summary>
/// Rides on a ball while the tracer power-up runs and, while the player holds a force field, draws the path that
/// ball would take from it: a dashed line coloured by the chosen radius that fades along its length, gliding toward
/// each new prediction rather than jumping, and standing still while the game is paused. Its parent is its ball.
/// </summary>
public sealed class Tracer : Renderer
{
    /// <summary>Dash and gap along the line, and its width, world units.</summary>
    public const float DashLength = 0.2f, GapLength = 0.12f, LineWidth = 0.07f;

    /// <summary>The line's colour by the radius being prepared, 0..1.</summary>
    public ColorGradient ColorByRadiusGradient = new((0, Color.white), (1, Color.white));
    /// <summary>Total length of the predicted path, world units.</summary>
    public float length = 10f;
    /// <summary>The ball: the tracer's parent, taken when the tracer is enabled.</summary>
    [NonSerialized] public Transform? target;
    /// <summary>A prediction is being drawn for the current touch.</summary>
    [NonSerialized] public bool updateLineRenderer;

    readonly TrajectoryPrediction prediction = new();
    [NonSerialized] Color startColor = Color.white;
    // Finding the main camera walks the scene: it is looked up once, and again only when it has gone.
    [NonSerialized] Camera? mainCamera;

    /// <summary>The points drawn now (world space) and the path length at each.</summary>
    public ReadOnlySpan<Vector2> Points => prediction.Points;
    public ReadOnlySpan<float> Distances => prediction.Distances;
    /// <summary>The colour the line starts in.</summary>
    public Color StartColor => startColor;

    protected override void OnEnable()
    {
        target = transform.parent;
        ResetLineRenderer();
    }

    protected override void Update()
    {
        var creator = ForceFieldCreator.current;
        if (creator == null || target == null) return;
        startColor = ColorByRadiusGradient.Evaluate(creator.GetRadius());
        var input = Session.Input;
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            var level = LevelManager.current;
            updateLineRenderer = !creator.IsAnyTouchPointerOverUI() && !(level?.levelPaused ?? false) && creator.GetCurrentForceField() >= 0;
            return;
        }
        if (!updateLineRenderer) return;
        // The field is no longer held (the touch ended, or the placement cancelled it): nothing to foresee.
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled || !creator.preparing)
        {
            updateLineRenderer = false;
            ResetLineRenderer();
            return;
        }
        Predict(creator, creator.preparingForceField, touch.position);
        prediction.Glide(Time.deltaTime);
    }

    void Predict(ForceFieldCreator creator, int type, Vector2 screenPosition)
    {
        if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = Camera.main;
        var camera = mainCamera;
        if (camera == null || target == null) return;
        Vector2 finger = camera.ScreenToWorldPoint(screenPosition);
        Vector2 ball = target.position;
        prediction.length = length;
        var shape = ShapeOf(target, Session.Physics);
        switch (type)
        {
            case (int)ForceFieldTypes.Explosion: prediction.PredictStraight(shape, ball, ball - finger); break;
            case (int)ForceFieldTypes.Implosion: prediction.PredictStraight(shape, ball, finger - ball); break;
            case (int)ForceFieldTypes.RotationCCW or (int)ForceFieldTypes.RotationCW:
                var swirl = type < creator.forceFields.Length ? creator.forceFields[type]?.Prefab?.GetComponent<RotationForceField>() : null;
                if (swirl == null) { ResetLineRenderer(); return; }
                prediction.PredictSwirl(shape, ball, target.GetComponent<Rigidbody2D>()?.mass ?? 1f, finger, creator.GetRadius(), swirl);
                break;
            default: ResetLineRenderer(); return;
        }
    }

    /// <summary>What a sweep of <paramref name="ball"/> meets: what its layer collides with, its own collider left out.</summary>
    public static TrajectoryPrediction.BallShape ShapeOf(Transform ball, PhysicsWorld physics)
    {
        var collider = ball.gameObject.GetComponent<CircleCollider2D>();
        var scale = ball.lossyScale;
        return new TrajectoryPrediction.BallShape
        {
            physics = physics,
            radius = (collider?.radius ?? 0.5f) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y)),
            layerMask = physics.GetLayerCollisionMask(ball.gameObject.layer),
            self = collider,
        };
    }

    /// <summary>Draws nothing until the next prediction.</summary>
    public void ResetLineRenderer()
    {
        prediction.Reset();
    }

    public override void Draw(IDrawContext g)
    {
        var points = prediction.Points;
        if (points.Length < 2) return;
        DrawDashes(g, points, prediction.Distances, startColor, LineWidth);
    }

    /// <summary>A dashed polyline that fades from <paramref name="color"/> to a fifth of its alpha along its length.</summary>
    public static void DrawDashes(IDrawContext g, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> distances, Color color, float width)
    {
        float total = distances[^1];
        if (total <= 0) return;
        float period = DashLength + GapLength;
        for (int i = 1; i < points.Length; i++)
        {
            float a = distances[i - 1], b = distances[i];
            if (b <= a) continue;
            // The dashes keep their rhythm across the corners: their starts lie on multiples of the period.
            for (float s = MathF.Floor(a / period) * period; s < b; s += period)
            {
                float from = MathF.Max(s, a), to = MathF.Min(s + DashLength, b);
                if (to <= from) continue;
                var p0 = Vector2.LerpUnclamped(points[i - 1], points[i], (from - a) / (b - a));
                var p1 = Vector2.LerpUnclamped(points[i - 1], points[i], (to - a) / (b - a));
                float fade = 1 - 0.8f * (from / total);
                var c = color.WithAlpha(color.a * fade);
                g.Line(p0, p1, width, c);
                g.FillCircle(p0, width / 2, c);
                g.FillCircle(p1, width / 2, c);
            }
            // A bright dot where the path turns at a wall (a curve turns only a little from point to point).
            if (i < points.Length - 1 && Vector2.Dot((points[i] - points[i - 1]).normalized, (points[i + 1] - points[i]).normalized) < 0.85f)
                g.FillCircle(points[i], width * 0.9f, color.WithAlpha(color.a * (1 - 0.8f * (b / total))));
        }
    }
}
