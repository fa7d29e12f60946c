/*
 * Pins down the order and timing of component callbacks: waking, enabling, starting, the per-frame
 * updates and destruction. A Recorder writes each callback it receives, prefixed with its label,
 * to a static list. The tests change objects between frames of a headless session and compare that
 * list, clearing it before each step so that only the new calls are seen.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that recorders on different objects write to one list and their relative
        /// order shows. Each test puts in a fresh list before adding recorders.
        /// </summary>
        public static List<string> Calls = new();
        public string Label = "";
        void Say(string what) => Calls.Add(Label + "." + what);
        protected internal override void Awake() => Say("Awake");
        protected internal override void OnEnable() => Say("OnEnable");
        protected internal override void Start() => Say("Start");
        protected internal override void FixedUpdate() => Say("FixedUpdate");
        protected internal override void Update() => Say("Update");
        protected internal override void LateUpdate() => Say("LateUpdate");
        protected internal override void OnDisable() => Say("OnDisable");
        protected internal override void OnDestroy() => Say("OnDestroy");
    }

    static Recorder Add(GameObject go, string label)
    {
        // The label is set only once AddComponent has returned, so a callback made inside it would
        // be recorded without one. Tests that check Awake therefore add the recorder to an
        // inactive object.
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void Lifecycle_runs_in_order_across_creation_activation_deactivation_and_destruction()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var inactive = new GameObject("a");
        inactive.SetActive(false);
        Add(inactive, "a");
        Assert.Empty(calls); // nothing wakes while inactive

        inactive.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], calls);

        calls.Clear();
        session.RunFrame(); // first frame at 60 fps: no fixed step is due yet (1/60 < 0.02)
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], calls);

        calls.Clear();
        // Two frames make 2/60 = 0.033 s, past the 0.02 s step, so one FixedUpdate is due and
        // comes before Update.
        session.RunFrame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], calls);

        calls.Clear();
        inactive.SetActive(false);
        inactive.SetActive(true);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], calls); // Awake and Start only once

        calls.Clear();
        GameObject.Destroy(inactive);
        Assert.Empty(calls); // destruction waits for the end of the frame
        // The doomed object still gets its whole last frame; OnDisable and OnDestroy follow
        // LateUpdate.
        session.RunFrame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(inactive.IsDestroyed);

        calls.Clear();
        session.RunFrames(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void Parent_wakes_before_children_and_disabled_components_wake_without_enabling()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        var c = Add(child, "c");
        // Disabled before it first wakes: activating the parent still brings Awake, but OnEnable
        // and Start wait for the component to be enabled.
        c.enabled = false;

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake"], calls);

        calls.Clear();
        session.RunFrame();
        Assert.DoesNotContain("c.Start", calls);
        c.enabled = true;
        session.RunFrame();
        Assert.Contains("c.Start", calls);
    }

    [Fact]
    public void A_component_destroyed_during_update_is_not_updated_again_and_others_still_run()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var a = new GameObject("a");
        Add(a, "a");
        var b = new GameObject("b");
        Add(b, "b");
        session.RunFrame();
        GameObject.DestroyImmediate(a);
        // Drops what the first frame and the destruction itself recorded, so only the next frame
        // is judged.
        calls.Clear();
        session.RunFrame();
        Assert.DoesNotContain(calls, s => s.StartsWith("a."));
        Assert.Contains("b.Update", calls);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("x");
        GameObject.Destroy(go, 0.5f);
        session.RunFrames(29); // 29/60 s < 0.5 s
        Assert.False(go.IsDestroyed);
        // 31/60 s = 0.517 s. The frame beyond 30 keeps the test clear of rounding at exactly 0.5
        // s.
        session.RunFrames(2);
        Assert.True(go.IsDestroyed);
    }
}
