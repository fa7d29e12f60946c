/*
 * Pins down when components receive their lifecycle calls, including when a callback changes the
 * hierarchy that is being walked. Recorder writes labelled calls to a static list, which each test
 * using it replaces at its start, and Toggler runs whatever delegate a test hangs on its Awake,
 * OnEnable or OnDisable. The tests change objects directly and step a headless session at 60
 * frames a second, then compare the recorded order. Later tests cover which session is current
 * while another one is disposed, and destruction after a delay in game time.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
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

    /// <summary>
    /// Label is set only after AddComponent returns, so a call made during AddComponent is recorded
    /// with an empty label. Tests that compare Awake or OnEnable entries therefore add the
    /// component while the object is inactive.
    /// </summary>
    static Recorder Add(GameObject go, string label)
    {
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
        // Game time reaches 2/60 s, about 0.033, which passes 0.02, so one fixed step runs ahead
        // of Update. Start is absent because it ran in the first frame.
        session.RunFrame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], calls);

        calls.Clear();
        inactive.SetActive(false);
        inactive.SetActive(true);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], calls); // Awake and Start only once

        calls.Clear();
        GameObject.Destroy(inactive);
        Assert.Empty(calls); // destruction waits for the end of the frame
        // The object still gets this whole frame, including the fixed step due at 0.04 s (3/60 =
        // 0.05), before OnDisable and OnDestroy close it.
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
        // Being under an inactive parent makes the child inactive too, so adding its recorder does
        // not wake it yet.
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        var c = Add(child, "c");
        // Must come before the activation, or the component would get OnEnable together with
        // Awake.
        c.enabled = false;

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake"], calls);

        calls.Clear();
        session.RunFrame();
        Assert.DoesNotContain("c.Start", calls);
        // Start is put off, not lost: it comes in the first frame after the component is enabled.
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
        // Both objects go through one full frame first, so a is already being updated when it is
        // destroyed.
        session.RunFrame();
        GameObject.DestroyImmediate(a);
        // Drops whatever the destruction itself recorded, so an entry beginning with "a." could
        // come only from the next frame.
        calls.Clear();
        session.RunFrame();
        Assert.DoesNotContain(calls, s => s.StartsWith("a.", StringComparison.Ordinal));
        Assert.Contains("b.Update", calls);
    }

    /// <summary>
    /// Hooks are null until a test sets them, so an object can go through earlier activations
    /// undisturbed and misbehave only at the chosen moment.
    /// </summary>
    sealed class Toggler : Component
    {
        public Action<Toggler>? onEnable, onDisable, awake;
        protected internal override void Awake() => awake?.Invoke(this);
        protected internal override void OnEnable() => onEnable?.Invoke(this);
        protected internal override void OnDisable() => onDisable?.Invoke(this);
    }

    [Fact]
    public void A_component_that_deactivates_its_object_in_OnEnable_leaves_the_later_components_disabled()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var go = new GameObject("x");
        go.SetActive(false);
        var first = go.AddComponent<Toggler>();
        var later = Add(go, "later");
        // This first round gets Awake out of the way for both components, so the activation under
        // test concerns OnEnable alone.
        go.SetActive(true);
        go.SetActive(false);
        calls.Clear();
        first.onEnable = t => t.gameObject.SetActive(false);

        go.SetActive(true);
        session.RunFrame();

        Assert.False(go.activeInHierarchy);
        Assert.False(later.isActiveAndEnabled);
        // The object is inactive again when the first component's OnEnable returns. The later one
        // must then get no OnEnable, no matching OnDisable, and no updates in the frame that
        // follows.
        Assert.Empty(calls);
    }

    [Fact]
    public void A_component_that_reactivates_its_object_in_OnDisable_leaves_the_later_components_enabled()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var go = new GameObject("x");
        var first = go.AddComponent<Toggler>();
        var later = Add(go, "later");
        session.RunFrame();
        // The hook removes itself before reactivating the object, so it acts only once.
        first.onDisable = t => { t.onDisable = null; t.gameObject.SetActive(true); };
        calls.Clear();

        go.SetActive(false);
        session.RunFrame();

        Assert.True(go.activeInHierarchy);
        Assert.True(later.isActiveAndEnabled);
        // No OnDisable or OnEnable entry is expected: the object is active again before the later
        // component's turn comes. FixedUpdate is filtered out because it depends on how much time
        // has built up, not on activation.
        Assert.Equal(["later.Update", "later.LateUpdate"], calls.Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_child_that_moves_itself_away_in_Awake_does_not_leave_its_next_sibling_asleep()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var elsewhere = new GameObject("elsewhere");
        var parent = new GameObject("p");
        parent.SetActive(false);
        var mover = new GameObject("mover");
        mover.transform.SetParent(parent.transform);
        // Moving away in the middle of the parent's activation shifts next from child index 1 to
        // 0. A walk that simply went on to index 1 would pass over it and leave it asleep.
        mover.AddComponent<Toggler>().awake = t => t.transform.SetParent(elsewhere.transform);
        var next = new GameObject("next");
        next.transform.SetParent(parent.transform);
        Add(next, "next");

        parent.SetActive(true);

        Assert.Same(elsewhere.transform, mover.transform.parent);
        Assert.True(next.activeInHierarchy);
        Assert.Equal(["next.Awake", "next.OnEnable"], calls);
    }

    [Fact]
    public void An_earlier_component_destroyed_at_once_in_a_later_ones_Awake_does_not_leave_the_next_one_asleep()
    {
        using var session = GameSession.CreateHeadless();
        var calls = Recorder.Calls = new();
        var go = new GameObject("x");
        go.SetActive(false);
        var victim = go.AddComponent<Toggler>();
        var killer = go.AddComponent<Toggler>();
        Add(go, "next");
        // The victim comes before the killer in the component order, so removing it moves the
        // third component up one place while the components are being woken. That component must
        // still get its Awake and OnEnable.
        killer.awake = _ => GameObject.DestroyImmediate(victim);

        go.SetActive(true);

        Assert.True(victim.IsDestroyed);
        Assert.Equal(["next.Awake", "next.OnEnable"], calls);
    }

    /// <summary>
    /// Keeps the session that is current while OnDestroy runs, so a test can read it after the
    /// object is gone.
    /// </summary>
    sealed class SessionWitness : Component
    {
        public GameSession? SeenOnDestroy;
        protected internal override void OnDestroy() => SeenOnDestroy = GameSession.Current;
    }

    [Fact]
    public void Ending_a_session_that_is_not_the_current_one_destroys_its_objects_inside_it_and_leaves_the_current_one()
    {
        // Not in a using statement, because disposing it is the act under test.
        var first = GameSession.CreateHeadless();
        var witness = new GameObject("w").AddComponent<SessionWitness>();
        // Creating this session makes it the current one, while the witness still belongs to the
        // first. Disposing the first must switch the current session for the duration of OnDestroy
        // and then restore this one.
        using var second = GameSession.CreateHeadless();

        first.Dispose();

        Assert.Same(first, witness.SeenOnDestroy);
        Assert.Same(second, GameSession.Current);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("x");
        GameObject.Destroy(go, 0.5f);
        session.RunFrames(29); // 29/60 s < 0.5 s
        Assert.False(go.IsDestroyed);
        // That makes 31 frames, about 0.517 s, so the result does not depend on which side of 0.5
        // s the sum of 30 frames lands.
        session.RunFrames(2);
        Assert.True(go.IsDestroyed);
    }
}
