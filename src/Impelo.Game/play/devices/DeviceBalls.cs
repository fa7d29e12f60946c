using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>What every level device needs to know about the ball touching it. Main thread, physics callbacks.</summary>
public static class DeviceBalls
{
    /// <summary>The ball whose collider this is, or null when the collider is not tagged "Ball" (devices ignore it then).</summary>
    public static Ball? BallOf(Collider2D other)
    {
        if (!other.CompareTag(Ball.BallTag)) return null;
        return other.GetComponentInParent<Ball>();
    }

    /// <summary>
    /// Stops every force field that is acting on the ball from acting on it any longer (a device took over its
    /// motion). Cost: one call per active force field.
    /// </summary>
    public static void StopForceFieldEffects(Ball ball)
    {
        var creator = ForceFieldCreator.current;
        if (creator == null) return;
        foreach (var forceField in creator.GetActiveForcefields())
        {
            if (forceField == null || forceField.IsDestroyed) continue;
            forceField.GetComponent<ForceFields.ForceField>()?.StopBallEffect(ball.BallIndex);
        }
    }

    /// <summary>A per-ball flag array sized to the balls registered with the level controller right now (at least one slot).</summary>
    public static bool[] NewFlags() => new bool[Math.Max(1, LevelManager.current?.balls.Count ?? 0)];

    /// <summary>Reads a per-ball flag; a ball index beyond the array (a ball registered later) reads as clear.</summary>
    public static bool Get(bool[] flags, int index) => index >= 0 && index < flags.Length && flags[index];

    /// <summary>Sets a per-ball flag, growing the array for a ball registered after the device started.</summary>
    public static void Set(ref bool[] flags, int index, bool value)
    {
        if (index < 0) return;
        if (index >= flags.Length) Array.Resize(ref flags, index + 1);
        flags[index] = value;
    }
}
