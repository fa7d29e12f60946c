/*
 * Checks how GameObjectPool hands out copies of a template, takes them back once they are
 * destroyed, and refuses templates it cannot reset. Each test opens a headless session, registers
 * and loads a template through session.Resources, builds a pool on it and steps frames by hand,
 * because an ended object can be taken again only after a frame has ended. Pulse writes its
 * lifecycle calls to a static list, so the test that reads them installs a new list before the
 * first Take.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class GameObjectPoolTests
{
    sealed class Pulse : Component, IReusableComponent
    {
        public static List<string> Calls = new();
        public float Strength = 1;
        [NonSerialized] public int updates;

        /// <summary>
        /// Brings a reused copy back to the template's state. Without the zeroing, updates would
        /// run on from the earlier life: 3 updates there plus 2 in the next would give 5, where the
        /// test expects 2.
        /// </summary>
        public void ResetFrom(Component template)
        {
            Strength = ((Pulse)template).Strength;
            updates = 0;
        }

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { updates++; Calls.Add("Update"); }
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Does not implement IReusableComponent, which is what makes a template holding it unfit for a
    /// pool.
    /// </summary>
    sealed class Plain : Component { }

    /// <summary>
    /// Registers a factory under the path and loads the template from it. Strength is 3 rather than
    /// the field's default of 1, so a value taken from the template can be told apart from that of
    /// a newly constructed component.
    /// </summary>
    static GameObject Template(GameSession session, string path = "Pulse")
    {
        session.Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject("Pulse") { tag = "Field" };
            go.AddComponent<Pulse>().Strength = 3;
            return go;
        });
        return session.Resources.LoadTemplate(path)!;
    }

    [Fact]
    public void An_object_taken_again_is_reset_from_the_template_and_lives_its_lifecycle_again_like_a_new_copy()
    {
        using var session = GameSession.CreateHeadless();
        var pool = new GameObjectPool(Template(session));
        // The local and the static field name the same list, so clearing calls later also empties
        // what Pulse writes to.
        var calls = Pulse.Calls = new();

        var first = pool.Take(new Vector3(1, 2, 0), Quaternion.identity);
        session.RunFrames(2);
        // These three changes must all be gone when the object is taken again.
        first.GetComponent<Pulse>()!.Strength = 9;
        first.name = "renamed";
        first.transform.localScale = new Vector3(4, 4, 4);
        // A copied list is needed, since calls goes on growing and is cleared before the
        // comparison.
        var firstLife = calls.ToList();
        GameObject.Destroy(first);
        session.RunFrame();
        Assert.True(first.IsDestroyed);
        // The one extra entry skipped is the Update the object still receives in the frame at
        // whose end it is destroyed.
        Assert.Equal(["OnDisable", "OnDestroy"], calls.Skip(firstLife.Count + 1).ToArray());

        calls.Clear();
        var again = pool.Take(new Vector3(-1, 0, 0), Quaternion.identity);
        session.RunFrames(2);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(firstLife, calls);
        Assert.Equal(3, again.GetComponent<Pulse>()!.Strength);
        Assert.Equal(2, again.GetComponent<Pulse>()!.updates);
        Assert.Equal(("Pulse", "Field"), (again.name, again.tag));
        Assert.Equal(new Vector3(-1, 0, 0), again.transform.position);
        Assert.Equal(Vector3.one, again.transform.localScale);
        Assert.Same(session.Scenes.activeScene, again.Scene);
    }

    [Fact]
    public void A_destroy_timed_in_an_earlier_life_does_not_end_the_next_one()
    {
        using var session = GameSession.CreateHeadless();
        var pool = new GameObjectPool(Template(session));
        var first = pool.Take(Vector3.zero, Quaternion.identity);
        // Leaves a timer pending at 0.5 s while the next line ends the object in the coming frame.
        // The 60 frames run after the second Take last 1 s, well past that time, so a timer still
        // tied to the object would end its second life.
        GameObject.Destroy(first, 0.5f);
        GameObject.Destroy(first);
        session.RunFrame();

        var again = pool.Take(Vector3.zero, Quaternion.identity);
        session.RunFrames(60);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void An_object_ended_mid_frame_is_handed_out_again_only_after_the_frame_ended()
    {
        using var session = GameSession.CreateHeadless();
        var pool = new GameObjectPool(Template(session));
        var first = pool.Take(Vector3.zero, Quaternion.identity);
        session.RunFrame();

        // No frame has ended between this call and the next Take, so the pool must make a new
        // copy. Once RunFrame has closed the frame, the first object is available and third
        // receives it.
        GameObject.DestroyImmediate(first);
        var second = pool.Take(Vector3.zero, Quaternion.identity);
        session.RunFrame();
        var third = pool.Take(Vector3.zero, Quaternion.identity);

        Assert.NotSame(first, second);
        Assert.Same(first, third);
    }

    [Fact]
    public void Copies_made_ahead_are_taken_first_and_a_cleared_pool_makes_new_ones()
    {
        using var session = GameSession.CreateHeadless();
        var pool = new GameObjectPool(Template(session));
        pool.Prepare(2);
        Assert.Equal(2, pool.WaitingCount);
        // Waiting copies must not show up among the scene's root objects; only Take brings one in.
        Assert.DoesNotContain(session.Scenes.activeScene.GetRootGameObjects(), o => o.name == "Pulse");

        var made = pool.Take(Vector3.zero, Quaternion.identity);
        Assert.Equal(1, pool.WaitingCount);
        Assert.True(made.activeInHierarchy);

        pool.Clear();
        Assert.NotSame(made, pool.Take(Vector3.zero, Quaternion.identity));
    }

    [Fact]
    public void A_template_with_a_component_that_cannot_be_reset_or_with_children_is_refused()
    {
        using var session = GameSession.CreateHeadless();
        session.Resources.RegisterTemplate("Plain", () => { var go = new GameObject("Plain"); go.AddComponent<Plain>(); return go; });
        // The parent carries no added component, so the child is the reason for the refusal.
        session.Resources.RegisterTemplate("Parent", () => { var go = new GameObject("Parent"); new GameObject("Child").transform.SetParent(go.transform, false); return go; });

        Assert.Throws<ArgumentException>(() => new GameObjectPool(session.Resources.LoadTemplate("Plain")!));
        Assert.Throws<ArgumentException>(() => new GameObjectPool(session.Resources.LoadTemplate("Parent")!));
    }
}
