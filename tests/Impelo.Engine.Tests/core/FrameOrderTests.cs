/*
 * Records the order in which a single frame does its work, as a list of text entries that
 * components, coroutines and session callbacks add to one shared log. A first frame lets the
 * Recorder start and its coroutines reach their waits. The test then sets up pending work for the
 * other phases, arms the Recorder, clears the log and runs the frame that counts. The final
 * comparison is exact, so a missing, extra or moved entry fails it.
 */
using System.Collections;
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

/// <summary>Pins every phase of the frame written on <see cref="GameSession"/>: one frame in which each phase has
/// something to do, recorded in the order it ran.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// Doubles as the session's input source, so being polled marks the input phase in the same
    /// log.
    /// </summary>
    sealed class Probe : IInputSource
    {
        public readonly List<string> Log = new();
        public void Poll(InputFrame frame) => Log.Add("input");
    }

    /// <summary>Logs its callbacks and, from the armed frame on, each kind of timed sequence once per phase.</summary>
    sealed class Recorder : Component
    {
        public Probe probe = null!;
        public GameObject? victim;
        public bool armed;

        /// <summary>
        /// Drops entries until the Recorder is armed, so callbacks during the setup frame leave no
        /// trace.
        /// </summary>
        void Add(string entry) { if (armed) probe.Log.Add(entry); }

        /// <summary>
        /// Runs in the first frame, so that all three sequences are already waiting when the armed
        /// frame begins.
        /// </summary>
        protected internal override void Start()
        {
            probe.Log.Add("start");
            StartCoroutine(Waiting(WaitForFixedUpdate.Instance, "fixed-step sequence"));
            StartCoroutine(Waiting(null, "frame sequence"));
            StartCoroutine(Waiting(WaitForEndOfFrame.Instance, "end-of-frame sequence"));
        }

        IEnumerator Waiting(object? wait, string entry)
        {
            while (true)
            {
                yield return wait;
                // Reached only when the wait ends, so the entry marks the phase that resumed the
                // sequence. The flag is read at that moment, which shows whether the destroy from
                // Update has been carried out yet.
                Add(wait is WaitForEndOfFrame ? entry + (victimGone ? " (destroys committed)" : " (destroys pending)") : entry);
            }
        }

        public bool victimGone;
        protected internal override void FixedUpdate() => Add("fixed update");
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Add("contact");
        protected internal override void Update()
        {
            Add("update");
            // Only requested here; the victim's OnDestroy logs when it really happens, which is
            // after late update.
            if (armed && victim != null) GameObject.Destroy(victim);
        }
        protected internal override void LateUpdate() => Add("late update");
    }

    /// <summary>
    /// Added between the two frames, so its Start is still pending when the armed frame begins.
    /// </summary>
    sealed class Starter : Component
    {
        public Probe probe = null!;
        protected internal override void Start() => probe.Log.Add("pending start");
    }

    sealed class Victim : Component
    {
        public Recorder recorder = null!;
        protected internal override void OnDestroy()
        {
            recorder.victimGone = true;
            recorder.probe.Log.Add("destroy committed");
        }
    }

    [Fact]
    public void One_frame_runs_input_fixed_steps_update_and_the_end_of_frame_in_the_written_order()
    {
        // 50 frames a second: exactly one fixed step in every frame.
        using var session = new GameSession(new DeterministicClock(50), AssetRoot.Find());
        var probe = new Probe();
        session.Input.Source = probe;
        session.Scenes.Register("Next", _ => probe.Log.Add("background load builds"));

        var ball = new GameObject("ball");
        // Loading the next scene would otherwise take the test's own objects away in the middle of
        // the recorded frame.
        GameObject.DontDestroyOnLoad(ball);
        // Without gravity the ball stays at the origin, where the wall will appear.
        ball.AddComponent<Rigidbody2D>().gravityScale = 0;
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        var recorder = ball.AddComponent<Recorder>();
        recorder.probe = probe;
        var victim = new GameObject("victim");
        GameObject.DontDestroyOnLoad(victim);
        victim.AddComponent<Victim>().recorder = recorder;
        recorder.victim = victim;
        session.RunFrame();

        // The armed frame: the wall appears under the ball, a scene load and a main-thread action are pending.
        var wall = new GameObject("wall");
        GameObject.DontDestroyOnLoad(wall);
        // A 4 by 4 box at the origin covers the ball of radius 0.5, so the contact begins in the
        // armed frame's only fixed step.
        wall.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var load = session.Scenes.LoadSceneAsync("Next");
        load.allowSceneActivation = true;
        session.Scenes.sceneLoaded += _ => probe.Log.Add("scene change");
        session.MainThread.Enqueue(() => probe.Log.Add("main-thread queue"));
        session.EndOfFrame += () => probe.Log.Add("end-of-frame event");
        ball.AddComponent<Starter>().probe = probe;
        recorder.armed = true;
        // Comes last in the setup, to remove what the first frame logged, such as its input poll
        // and the Recorder's start.
        probe.Log.Clear();
        session.RunFrame();

        // The scene load shows up twice: its content is built right after input, but the loaded
        // event comes only after destroys are committed and the end-of-frame sequence has resumed.
        Assert.Equal(
        [
            "input", "background load builds",
            "pending start", "fixed update", "contact", "fixed-step sequence",
            "main-thread queue", "update", "late update", "frame sequence",
            "destroy committed", "end-of-frame sequence (destroys committed)", "scene change", "end-of-frame event",
        ], probe.Log);
    }
}
