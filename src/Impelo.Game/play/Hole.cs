using Impelo.Engine;
using Impelo.Game.Play.Devices;

namespace Impelo.Game.Play;

/// <summary>
/// Swallows balls that roll over its centre slowly enough and counts them against <see cref="BallCount"/>. The
/// test runs in every physics step while a ball overlaps the hole's trigger. A hole keeps taking balls after it
/// is finished. The label shows how many balls are still needed (levels with two or more balls only).
/// </summary>
public sealed class Hole : Component
{
    /// <summary>Balls this hole needs.</summary>
    public int BallCount = 1;
    /// <summary>Largest distance, world units, between ball centre and hole centre at which the ball drops in.</summary>
    public float DistanceTolerance = 0.25f;
    /// <summary>Largest ball speed, units per second, at which the ball drops in.</summary>
    public float SpeedTolerance = 3.5f;
    /// <summary>Played when the hole swallows a ball.</summary>
    public Audio.SoundEffect? HoleSoundEffect;

    [NonSerialized] public bool finished;
    [NonSerialized] public int currentBallCount;

    [NonSerialized] string ballCountText = "";
    [NonSerialized] bool ballCountVisible;

    /// <summary>The label's text: the number of balls still needed, or empty when hidden.</summary>
    public string BallCountText => ballCountText;
    /// <summary>Whether the label is shown.</summary>
    public bool BallCountVisible => ballCountVisible;

    // A hole registers as soon as it exists: a hole in a playing field that is hidden before its start logic runs
    // (one that a portal leads to) must still count, or filling the shown field's holes would win the level.
    protected override void Awake()
    {
        LevelManager.current?.AddHole(this);
    }

    protected override void Start()
    {
        LevelManager.current?.AddHole(this);
        UpdateBallCountText();
    }

    public bool IsFinished() => finished;

    /// <summary>Shows the number of balls still needed, or hides the label when none is needed or the level has fewer than two balls.</summary>
    public void UpdateBallCountText()
    {
        int left = BallCount - currentBallCount;
        int levelBalls = LevelManager.current?.startBallsCount ?? 0;
        if (left <= 0 || levelBalls < 2)
        {
            ballCountVisible = false;
            ballCountText = "";
        }
        else
        {
            ballCountVisible = true;
            ballCountText = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(Ball.BallTag)) return;
        var ball = other.GetComponentInParent<Ball>();
        if (ball != null) TryCatch(ball);
    }

    /// <summary>
    /// The physics-step test for a ball over the hole: a ball within <see cref="DistanceTolerance"/> of the centre
    /// and no faster than <see cref="SpeedTolerance"/> is slowed to walking pace and, unless already holed, holed
    /// and counted. Returns whether the ball was within both tolerances.
    /// </summary>
    public bool TryCatch(Ball ball)
    {
        Vector2 centre = transform.position;
        Vector2 ballPosition = ball.transform.position;
        if (Vector2.Distance(centre, ballPosition) > DistanceTolerance) return false;
        if (ball.speed > SpeedTolerance) return false;
        // Caught: the ball drifts on at walking pace while it sinks.
        ball.velocity = ball.velocity.normalized;
        if (ball.holed) return true;
        ball.Hole(centre);
        DeviceSounds.Play(HoleSoundEffect);
        currentBallCount++;
        UpdateBallCountText();
        if (currentBallCount >= BallCount) finished = true;
        Services.AchievementTriggers.BallHoled(this);
        return true;
    }
}
