/*
 * Covers what cloning copies, shares or redirects, and how transforms behave when reparented,
 * rotated or reordered. The cloning tests wire up Linker components, instantiate the tree and
 * compare the references in the copy with those in the source. References to objects inside the
 * cloned tree must point at their copies, and those leading outside must stay as they were. The
 * transform tests compare world and local values through AssertClose, which allows for float
 * rounding.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class CloningTests
{
    /// <summary>
    /// Carries one field for each kind of value the cloner has to handle: object, component,
    /// arrays, a list, a plain value and one marked as not serialized.
    /// </summary>
    sealed class Linker : Component
    {
        public GameObject? Target;
        public Linker? Peer;
        public Transform[] Parts = [];
        public List<int> Numbers = new();
        public Vector2[] Points = [];
        public GameObject? Outside;
        public int Value;
        /// <summary>
        /// Set to 99 on the template but expected to be 0 on the clone, because the attribute keeps
        /// it out of the copy.
        /// </summary>
        [NonSerialized] public int RuntimeOnly;
    }

    [Fact]
    public void Cloning_a_template_copies_the_tree_and_remaps_references_inside_it()
    {
        using var session = GameSession.CreateHeadless();
        var outside = new GameObject("outside");
        session.Resources.RegisterTemplate("Test/Pair", () =>
        {
            var root = new GameObject("Pair");
            var left = new GameObject("Left");
            left.transform.SetParent(root.transform);
            left.transform.localPosition = new Vector3(-1, 0, 0);
            var l = root.AddComponent<Linker>();
            var lc = left.AddComponent<Linker>();
            l.Target = left;
            l.Peer = lc;
            // Holds a child and the root itself, so remapping has to reach array elements and
            // cover the root as well as its descendants.
            l.Parts = [left.transform, root.transform];
            l.Numbers = [1, 2];
            l.Points = [new Vector2(1, 2)];
            l.Outside = outside;
            l.Value = 7;
            l.RuntimeOnly = 99;
            return root;
        });
        var template = session.Resources.LoadTemplate("Test/Pair")!;
        // The template is held inactive, while the clone made from it must come out active.
        Assert.False(template.activeInHierarchy);

        var clone = GameObject.Instantiate(template);
        var link = clone.GetComponent<Linker>()!;
        var cloneLeft = clone.transform.Find("Left")!;

        Assert.True(clone.activeInHierarchy);
        Assert.Same(cloneLeft.gameObject, link.Target);
        Assert.Same(cloneLeft.GetComponent<Linker>(), link.Peer);
        Assert.Equal([cloneLeft, clone.transform], link.Parts);
        Assert.Same(outside, link.Outside); // references out of the tree stay
        Assert.Equal(7, link.Value);
        Assert.Equal(0, link.RuntimeOnly);
        Assert.Equal(new Vector3(-1, 0, 0), cloneLeft.localPosition);

        // Changing the clone and then reading the template shows whether the two share storage.
        link.Numbers.Add(3);
        link.Points[0] = Vector2.zero;
        Assert.Equal([1, 2], template.GetComponent<Linker>()!.Numbers); // lists and arrays are copied, not shared
        Assert.Equal([new Vector2(1, 2)], template.GetComponent<Linker>()!.Points);
    }

    [Fact]
    public void A_clone_made_after_another_keeps_its_references_out_of_its_tree_unmapped()
    {
        using var session = GameSession.CreateHeadless();
        var first = new GameObject("First");
        var firstChild = new GameObject("Child");
        firstChild.transform.SetParent(first.transform);
        var second = new GameObject("Second");
        var link = second.AddComponent<Linker>();
        // The child belongs to the tree that is cloned first. If the map of originals to copies
        // outlived that clone, this link would be redirected to the copied child when the second
        // object is cloned.
        link.Outside = firstChild;
        link.Target = second;

        var firstCopy = GameObject.Instantiate(first);
        var secondCopy = GameObject.Instantiate(second).GetComponent<Linker>()!;

        Assert.NotSame(firstChild, firstCopy.transform.Find("Child")!.gameObject);
        Assert.Same(firstChild, secondCopy.Outside); // not the first copy's child
        Assert.Same(secondCopy.gameObject, secondCopy.Target);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var session = GameSession.CreateHeadless();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(2, 3, 0);
        parent.transform.localRotation = Quaternion.Euler(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.transform.position = new Vector3(1, 1, 0);

        // The local position is found by undoing the parent's placement. The offset (1,1) - (2,3)
        // is (-1,-2), turning it back by 90 degrees gives (-2,1), and dividing by the scale of 2
        // gives (-1,0.5).
        child.transform.SetParent(parent.transform, worldPositionStays: true);

        AssertClose(new Vector3(1, 1, 0), child.transform.position);
        AssertClose(new Vector3(-1, 0.5f, 0), child.transform.localPosition);
        // Moving the parent by (-2,-3) must carry the child from (1,1) to (-1,-2), which shows
        // that it really hangs from the parent.
        parent.transform.position = new Vector3(0, 0, 0);
        AssertClose(new Vector3(-1, -2, 0), child.transform.position);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 45, 0)]
    public void Euler_angles_round_trip_with_z_then_x_then_y(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.eulerAngles);
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1. The angles themselves aren't compared, since different angles can
        // describe one rotation.
        Assert.True(Quaternion.Dot(q, back) > 0.99999f || Quaternion.Dot(q, back) < -0.99999f);
        // z applied first: rotating x-axis by (0,0,90) then nothing else gives the y-axis.
        if (x == 0 && y == 0) AssertClose(Quaternion.Euler(0, 0, z) * Vector3.right, new Vector3(MathF.Cos(z * Mathf.Deg2Rad), MathF.Sin(z * Mathf.Deg2Rad), 0));
    }

    [Fact]
    public void Sibling_index_moves_a_child_between_others()
    {
        using var session = GameSession.CreateHeadless();
        var p = new GameObject("p");
        var a = new GameObject("a"); a.transform.SetParent(p.transform);
        var b = new GameObject("b"); b.transform.SetParent(p.transform);
        var c = new GameObject("c"); c.transform.SetParent(p.transform);
        // Moves the last child to index 1, which pushes b back to the end.
        c.transform.SetSiblingIndex(1);
        Assert.Equal(["a", "c", "b"], p.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal(1, c.transform.GetSiblingIndex());
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares the length of the difference, as the rotation leaves small float errors that
        // exact equality would reject.
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }
}
