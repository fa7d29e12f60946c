using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.PowerUps;

/// <summary>
/// For 7.5 s of game time the device's tilt acts as gravity on every ball: each physics step every ball accelerates
/// by the accelerometer's reading along the screen (in g) × 9.81. On the desktop the arrow keys or W A S D, or a
/// gamepad's left stick, tilt the accelerometer; a small gauge shows which way the field leans meanwhile.
/// </summary>
public sealed class Tilt : PowerUpScript
{
    public const float Duration = 7.5f;
    /// <summary>Standard gravity, units per second squared, per g of tilt.</summary>
    public const float Gravity = 9.81f;

    [NonSerialized] bool active;
    [NonSerialized] GameObject? indicator;

    /// <summary>The acceleration the tilt gives every ball now (units/s²).</summary>
    public Vector2 CurrentGravity
    {
        get
        {
            var a = Session.Input.acceleration;
            return new Vector2(a.x * Gravity, a.y * Gravity);
        }
    }

    public override void Init(PowerUpManager powerUpManager, int index)
    {
        base.Init(powerUpManager, index);
        locked = true;
    }

    public override void Activate()
    {
        active = true;
        StartDeactivateTimer(Duration);
        indicator = TiltIndicator.Show(powerUpManager);
    }

    public override void Deactivate()
    {
        if (IsDeactivated) return;
        active = false;
        if (indicator != null) GameObject.Destroy(indicator);
        indicator = null;
        base.Deactivate();
    }

    protected override void OnDestroy()
    {
        if (indicator != null) GameObject.Destroy(indicator);
    }

    protected override void FixedUpdate()
    {
        var level = Play.LevelManager.current;
        if (!active || level == null) return;
        var g = CurrentGravity;
        // A device lying flat pulls nothing, and a pull of nothing would only keep waking resting balls.
        if (g == Vector2.zero) return;
        foreach (var ballObject in level.balls)
        {
            if (ballObject == null || ballObject.IsDestroyed || !ballObject.activeInHierarchy) continue;
            var ball = ballObject.GetComponent<Ball>();
            if (ball == null || ball.holed) continue;
            ball.AddForce(g * ball.mass, ForceMode2D.Force);
        }
    }
}
