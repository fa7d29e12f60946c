/*
 * Checks that AnimationUnscaledTime plays a clip in real time, fires its events in order and can
 * pause and resume. Rig builds a session on a deterministic clock and a panel with the clip, the
 * player and an EventLog; the tests then step frames and compare the log with the expected calls.
 */
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tests.Fx;

/// <summary>Records the clip events it receives.</summary>
sealed class EventLog : Component
{
    /// <summary>
    /// Clip events reach the methods below by name, so renaming one means changing the strings in
    /// Rig too. The finish action adds to the same list, which lets one comparison check the whole
    /// order.
    /// </summary>
    public readonly List<string> Calls = new();
    public void First() => Calls.Add("First");
    public void Second() => Calls.Add("Second");
    public void Third() => Calls.Add("Third");
}

public class AnimationUnscaledTimeTests
{
    /// <summary>A panel with a 0.5 s clip and events at 0.1, 0.2 and 0.3 s, all times scaled by <paramref name="timeFactor"/>.</summary>
    static (GameSession Session, DeterministicClock Clock, AnimationUnscaledTime Player, EventLog Log, GameObject Go) Rig(float timeFactor = 1f)
    {
        // The caller owns the session and has to dispose it, as both tests do with a using
        // declaration.
        var clock = new DeterministicClock(60);
        var session = new GameSession(clock, AssetRoot.Find());
        var go = new GameObject("Panel");
        var clip = new AnimationClip("Open")
            .AddScale("", CurveInterpolation.Linear, (0f, Vector3.zero), (0.5f * timeFactor, Vector3.one))
            .AddEvent(0.1f * timeFactor, "First").AddEvent(0.2f * timeFactor, "Second").AddEvent(0.3f * timeFactor, "Third");
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<AnimationUnscaledTime>();
        player.DefaultClip = "Open";
        return (session, clock, player, log, go);
    }

    [Fact]
    public void A_real_time_clip_fires_every_event_in_order_before_its_finish_action_even_across_long_frames()
    {
        // A clip of 0.15 s, so that two long frames pass it whole.
        var (session, clock, player, log, go) = Rig(timeFactor: 0.3f);
        using var _ = session;
        // With the time scale at zero, a player that followed game time would never move on.
        session.Time.timeScale = 0;
        player.Play(() => log.Calls.Add("Finished"));

        // The events lie at 0.03, 0.06 and 0.09 s, so an ordinary frame of 1/60 s is too short to
        // reach the first one.
        session.RunFrame();
        // Two stalls, each counted as the longest frame: the first passes all three events, the second the clip's end.
        clock.FrameDelta = GameTime.MaximumDeltaTime;
        session.RunFrame();
        Assert.Equal("First", log.Calls[0]);
        session.RunFrame();

        Assert.Equal(["First", "Second", "Third", "Finished"], log.Calls);
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector3.one, go.transform.localScale);
    }

    [Fact]
    public void A_pause_keeps_the_clip_still_and_resuming_from_the_last_event_plays_it_again()
    {
        var (session, _, player, log, go) = Rig();
        using var __ = session;
        player.Play();
        Assert.True(session.RunUntil(() => log.Calls.Count == 2, 30));
        player.Pause();
        session.RunFrame();
        Assert.True(player.IsPaused());
        var held = go.transform.localScale;
        // Thirty frames are 0.5 s, the clip's full length, so a player that kept running would
        // have fired Third and changed the scale.
        session.RunFrames(30);
        Assert.Equal(held, go.transform.localScale);
        Assert.Equal(["First", "Second"], log.Calls);

        // Resuming goes back to the event at 0.2 s and fires it again, which is why Second appears
        // twice and First only once.
        player.Resume(ResumeType.FromLastEvent);
        Assert.True(session.RunUntil(() => !player.IsPlaying(), 60));
        Assert.Equal(["First", "Second", "Second", "Third"], log.Calls);
    }
}
