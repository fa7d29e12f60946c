using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// Arbitrates between everything that stops or speeds up game time (the level controller, portals, the level
/// screen, scene transitions). Every user files requests through its own <see cref="TimeController"/>; the
/// global time scale is 0 while any pause is open, 4 while the last move is sped up, else 1. One instance per
/// session on a persistent object named "TimeManager". Main thread only.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Time scale while the last move of a level is fast-forwarded.</summary>
    public const float SpeedUpLastMoveTimeScale = 4f;

    static readonly SessionStatic<TimeManager> slot = new();

    /// <summary>The session's manager, or null before <see cref="Initialize"/>.</summary>
    public static TimeManager? instance => slot.Value;

    [NonSerialized] readonly HashSet<TimeController> pauseRequests = new();
    [NonSerialized] TimeController? speedUpLastMoveRequest;

    /// <summary>
    /// Creates the persistent "TimeManager" object and its manager, once per session; later calls return the
    /// existing one. Called by the start-up sequence, and by the level scene when it runs without one.
    /// </summary>
    public static TimeManager Initialize()
    {
        var existing = instance;
        if (existing != null && !existing.IsDestroyed) return existing;
        var go = new GameObject("TimeManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<TimeManager>();
        slot.Value = manager;
        Progress.GameSettings.gameSpeedChanged -= manager.UpdateTimeScale;
        Progress.GameSettings.gameSpeedChanged += manager.UpdateTimeScale;
        manager.UpdateTimeScale();
        return manager;
    }

    /// <summary>A new handle bound to the session's manager (created if there is none yet).</summary>
    public static TimeController Attach() => new(Initialize());

    /// <summary>True while any handle asks for a pause.</summary>
    public bool IsPaused => pauseRequests.Count > 0;

    /// <summary>True while a handle holds the speed-up.</summary>
    public bool IsSpedUp => speedUpLastMoveRequest != null;

    /// <summary>Removes every request of the handle and updates the time scale. Owners call it when disabled or destroyed.</summary>
    public void Detach(TimeController timeController)
    {
        pauseRequests.Remove(timeController);
        if (speedUpLastMoveRequest == timeController) speedUpLastMoveRequest = null;
        UpdateTimeScale();
    }

    /// <summary>Adds (true) or removes (false) the handle's pause request; removing an absent one is harmless.</summary>
    public void PauseGame(bool pause, TimeController requestedBy)
    {
        if (pause) pauseRequests.Add(requestedBy);
        else pauseRequests.Remove(requestedBy);
        UpdateTimeScale();
    }

    /// <summary>
    /// Takes the speed-up for <paramref name="requestedBy"/> when nobody holds it, or releases it when
    /// <paramref name="requestedBy"/> holds it. A second requester can neither take it over nor clear it.
    /// </summary>
    public void SpeedUpLastMove(bool speedUp, TimeController requestedBy)
    {
        if (speedUp && speedUpLastMoveRequest == null) speedUpLastMoveRequest = requestedBy;
        else if (!speedUp && speedUpLastMoveRequest == requestedBy) speedUpLastMoveRequest = null;
        UpdateTimeScale();
    }

    /// <summary>Drops every request (scene transitions after a cloud load) and updates the time scale.</summary>
    public void ResetRequests()
    {
        pauseRequests.Clear();
        speedUpLastMoveRequest = null;
        UpdateTimeScale();
    }

    /// <summary>Sets the session's time scale from the open requests: pause wins over speed-up.</summary>
    public void UpdateTimeScale()
    {
        float scale = pauseRequests.Count > 0 ? 0f : speedUpLastMoveRequest != null ? SpeedUpLastMoveTimeScale : 1f;
        // The player's game speed slows game time as a whole; physics keeps its fixed step, so results stay the same.
        Session.Time.timeScale = scale * Progress.GameSettings.GetGameSpeed();
    }

    protected override void OnDestroy()
    {
        // A manager that goes away (session end) must not leave the clock stopped or fast.
        Progress.GameSettings.gameSpeedChanged -= UpdateTimeScale;
        if (slot.Value == this)
        {
            slot.Value = null;
            Session.Time.timeScale = 1f;
        }
    }
}
