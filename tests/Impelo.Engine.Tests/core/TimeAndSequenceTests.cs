/*
 * Covers game time, fixed steps, coroutines and the queue that carries work to the main thread.
 * After turns any wait object into a coroutine that runs a callback once the wait is over, so most
 * tests start one on a Host, step a known number of frames and check a flag. Frames last 1/60 s in
 * a headless session, which lets the expected counts be worked out by hand.
 */
using System.Collections;
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class TimeAndSequenceTests
{
    sealed class Host : Component { }

    static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Runs notYet - 1 frames, expects nothing, then tops the total up to done. At scale 1 that is
    /// 59 frames (0.983 s) and then 61; at scale 4 it is 14 frames (14 / 60 * 4 = 0.933 s) and then
    /// 16 (1.067 s).
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 61)]   // 1 s of game time at 60 fps
    [InlineData(4f, 15, 16)]   // four times faster
    public void Game_time_waits_follow_the_time_scale(float scale, int notYet, int done)
    {
        using var session = GameSession.CreateHeadless();
        session.Time.timeScale = scale;
        var host = new GameObject("h").AddComponent<Host>();
        bool fired = false;
        host.StartCoroutine(After(new WaitForSeconds(1f), () => fired = true));
        session.RunFrames(notYet - 1);
        Assert.False(fired);
        session.RunFrames(done - notYet + 1);
        Assert.True(fired);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_stop_and_real_time_waits_go_on()
    {
        using var session = GameSession.CreateHeadless();
        session.Time.timeScale = 0;
        var host = new GameObject("h").AddComponent<Host>();
        bool game = false, real = false;
        int fixedSteps = 0;
        host.StartCoroutine(After(new WaitForSeconds(0.5f), () => game = true));
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), () => real = true));
        host.StartCoroutine(CountFixed(() => fixedSteps++));
        // 40 frames are 0.667 s of real time, enough for the real-time wait of 0.5 s, while game
        // time stays at 0.
        session.RunFrames(40);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(0, fixedSteps);
        Assert.Equal(0, session.Time.time);

        session.Time.timeScale = 1;
        // The game wait has made no progress so far and needs its full 0.5 s now; 31 frames give
        // about 0.517 s.
        session.RunFrames(31);
        Assert.True(game);
        Assert.True(fixedSteps > 0);
    }

    /// <summary>
    /// Never finishes by itself, and ticks once for each fixed step it waits through, the first
    /// tick coming only after a first wait.
    /// </summary>
    static IEnumerator CountFixed(Action tick)
    {
        while (true) { yield return WaitForFixedUpdate.Instance; tick(); }
    }

    [Fact]
    public void Fixed_steps_are_0_02_seconds_of_game_time()
    {
        using var session = GameSession.CreateHeadless();
        session.RunFrames(60); // one second
        Assert.Equal(50, (int)Math.Round(session.Time.fixedTime / 0.02));
        session.Time.timeScale = 4;
        session.RunFrames(60);
        // One second at scale 4 adds 4 / 0.02 = 200 steps to the 50 already made.
        Assert.Equal(250, (int)Math.Round(session.Time.fixedTime / 0.02));
    }

    [Fact]
    public void Nested_sequences_run_inside_and_a_sequence_ends_with_its_object()
    {
        using var session = GameSession.CreateHeadless();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); yield return null; log.Add("never"); }
        var co = host.StartCoroutine(Outer());
        // StartCoroutine runs at once up to the first real wait, going into the nested sequence,
        // so both entries exist before any frame.
        Assert.Equal(["outer1", "inner1"], log);
        session.RunFrame();
        // When the inner sequence ends, the outer one goes on in the same frame and then stops at
        // its own yield.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], log);
        host.gameObject.SetActive(false);
        session.RunFrames(3);
        Assert.DoesNotContain("never", log);
        // A sequence cut off by deactivation counts as done although its last step never ran.
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        using var session = GameSession.CreateHeadless();
        var host = new GameObject("h").AddComponent<Host>();
        bool flag = false, fired = false;
        host.StartCoroutine(After(new WaitUntil(() => flag), () => fired = true));
        session.RunFrames(5);
        Assert.False(fired);
        flag = true;
        session.RunFrame();
        Assert.True(fired);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_sequence_with_a_log_line_and_the_frame_goes_on()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        var host = new GameObject("h").AddComponent<Host>();
        bool broken = false, brokenResumed = false, otherFired = false;
        // The condition returns false until broken is set, so it throws while a frame is polling
        // it and not inside StartCoroutine.
        var failing = host.StartCoroutine(After(new WaitUntil(() => broken ? throw new InvalidOperationException("no level") : false), () => brokenResumed = true));
        host.StartCoroutine(After(new WaitForSeconds(0.05f), () => otherFired = true));
        var doomed = new GameObject("doomed");
        broken = true;
        // Destruction happens at the end of the frame, so this object goes away only if the
        // exception does not cut the frame short.
        GameObject.Destroy(doomed);

        session.RunFrames(5);

        Assert.True(failing.IsDone);
        Assert.False(brokenResumed);
        Assert.True(otherFired);
        Assert.True(doomed.IsDestroyed);
        Assert.True(log.Contains(LogLevel.Error, "no level"));
    }

    [Fact]
    public void Main_thread_queue_runs_actions_from_other_threads_on_the_next_frame()
    {
        using var session = GameSession.CreateHeadless();
        int ranOn = -1;
        var t = new Thread(() => session.MainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining guarantees the action is queued before the check, so a ranOn still at -1 shows
        // that Enqueue did not run it on the other thread.
        t.Join();
        Assert.Equal(-1, ranOn);
        session.RunFrame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
