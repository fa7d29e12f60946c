using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.PowerUps;

/// <summary>
/// Base of every power-up effect. The manager creates one on an object of its own when the player uses a
/// power-up, calls <see cref="Init"/>, plays its activation and then calls <see cref="Activate"/>; the effect ends
/// with <see cref="Deactivate"/>, after its timer or when the level ends, which reports to the manager and destroys
/// the effect's object. While an effect with <see cref="locked"/> set runs, its type's button cannot be pressed.
/// </summary>
public abstract class PowerUpScript : Component
{
    /// <summary>The type's button is disabled while this instance runs.</summary>
    public bool locked;
    [NonSerialized] public PowerUpManager? powerUpManager;
    /// <summary>The power-up's index in the catalogue; -1 until initialised.</summary>
    public int index = -1;

    [NonSerialized] bool deactivated;

    /// <summary>True once <see cref="Deactivate"/> has run.</summary>
    public bool IsDeactivated => deactivated;

    /// <summary>Ties the effect to its manager and catalogue index. Concrete effects lock their button.</summary>
    public virtual void Init(PowerUpManager powerUpManager, int index)
    {
        this.powerUpManager = powerUpManager;
        this.index = index;
    }

    /// <summary>Starts the effect, after the activation animation.</summary>
    public virtual void Activate() { }

    /// <summary>Ends the effect: reports to the manager and destroys the effect's object. Later calls do nothing.</summary>
    public virtual void Deactivate()
    {
        if (deactivated) return;
        deactivated = true;
        powerUpManager?.PowerUpDeactivated(this);
        GameObject.Destroy(gameObject);
    }

    public int GetPowerUpIndex() => index;
    public void SetLockState(bool locked) => this.locked = locked;
    public bool IsLocked() => locked;

    /// <summary>
    /// Runs the effect for <paramref name="time"/> seconds of game time with its button's timer ring shrinking, then
    /// deactivates it. Game time: the timer stands while the game is paused and runs four times as fast while the
    /// last move is sped up.
    /// </summary>
    public void StartDeactivateTimer(float time) => StartCoroutine(DeactivateTimer(time));

    IEnumerator DeactivateTimer(float time)
    {
        var button = powerUpManager?.GetButton(index);
        button?.SetTimerActive(true);
        float t = 1;
        do
        {
            t -= Time.deltaTime / time;
            button?.SetTimerValue(t);
            yield return null;
        } while (t > 0);
        button?.SetTimerActive(false);
        Deactivate();
    }
}
