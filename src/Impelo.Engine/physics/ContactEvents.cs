using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// Turns Aether's begin/end contact reports into the components' callbacks. Aether reports a contact when it
/// begins, before the solver resolves it, and has no "stay" for sensors, so this class keeps every touching
/// collider pair (counting Aether contacts, since chains and split polygons touch through several), records
/// enters and exits as they happen, and raises them after the step together with a stay for every trigger pair
/// that was already overlapping. Removing a fixture ends its contacts at once, so a collider that is disabled or
/// destroyed while touching produces its exits too; they go out after the next step.
/// Allocation-free once the pair table and the queue have grown to the scene's size.
/// </summary>
internal sealed class ContactEvents
{
    struct PairState
    {
        public int contacts;
        public bool trigger;
        public int enteredStep;
    }

    // Sized for a busy level up front, so that a new record number of touching pairs does not regrow them mid-game.
    readonly Dictionary<ColliderPair, PairState> pairs = new(256);
    readonly List<ContactEvent> queue = new(128);
    readonly Collision2D collision = new();
    int step;

    /// <summary>Aether's BeginContact: a contact started touching (inside World.Step, before the solver).</summary>
    public bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = new ColliderPair(a, b);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        state.contacts++;
        if (exists) return true;
        state.trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        state.enteredStep = step;

        var e = new ContactEvent { a = a, b = b };
        if (state.trigger)
        {
            e.kind = ContactEventKind.TriggerEnter;
        }
        else
        {
            e.kind = ContactEventKind.CollisionEnter;
            // The velocities here are the ones before the impact: the solver runs after this callback.
            contact.GetWorldManifold(out AVector2 n, out FixedArray2<AVector2> points);
            AVector2 p = contact.Manifold.PointCount >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
            var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref p);
            var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref p);
            e.relativeVelocity = (vb - va).ToEngine();
            e.point = p.ToEngine();
            e.normal = n.ToEngine();
        }
        queue.Add(e);
        return true;
    }

    /// <summary>Aether's EndContact: a touching contact stopped touching or was destroyed with its fixture.</summary>
    public void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = new ColliderPair(a, b);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state)) return;
        if (--state.contacts > 0) return;
        bool trigger = state.trigger;
        pairs.Remove(key);

        var e = new ContactEvent { a = a, b = b, kind = trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit };
        if (!trigger)
        {
            var pa = contact.FixtureA.Body.WorldCenter;
            var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref pa);
            var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref pa);
            e.relativeVelocity = (vb - va).ToEngine();
        }
        queue.Add(e);
    }

    /// <summary>Called before World.Step: pairs that begin in this step are not sent a stay after it.</summary>
    public void BeginStep() => step++;

    /// <summary>After World.Step: queues a stay for each trigger pair that overlapped before this step, then sends everything.</summary>
    public void DispatchAfterStep()
    {
        foreach (var (key, state) in pairs)
        {
            if (!state.trigger || state.enteredStep == step) continue;
            queue.Add(new ContactEvent { kind = ContactEventKind.TriggerStay, a = key.first, b = key.second });
        }
        // Index loop: a callback that disables or destroys a collider appends its exits, which go out in this pass.
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            if (e.kind == ContactEventKind.TriggerStay && !pairs.ContainsKey(new ColliderPair(e.a, e.b))) continue;
            Send(e.a, e.b, in e, fromA: true);
            Send(e.b, e.a, in e, fromA: false);
        }
        queue.Clear();
    }

    /// <summary>Forgets every pair and queued event (the world is going away).</summary>
    public void Clear()
    {
        pairs.Clear();
        queue.Clear();
    }

    void Send(Collider2D self, Collider2D other, in ContactEvent e, bool fromA)
    {
        var own = self.owner;
        if (own == null) return;
        if (e.kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit)
        {
            collision.Set(self, other,
                fromA ? e.relativeVelocity : -e.relativeVelocity,
                e.point,
                fromA ? -e.normal : e.normal);
        }
        SendTo(own, other, e.kind);
        // The rigid body's object hears about its child colliders too.
        var bodyObject = self.attachedRigidbody?.owner;
        if (bodyObject != null && bodyObject != own) SendTo(bodyObject, other, e.kind);
    }

    void SendTo(GameObject target, Collider2D other, ContactEventKind kind)
    {
        // Disabled components hear it too, so they can enable themselves in response; inactive objects do not.
        if (target.destroyed || !target.activeInHierarchyFlag) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.CollisionEnter: c.OnCollisionEnter2D(collision); break;
                    case ContactEventKind.CollisionExit: c.OnCollisionExit2D(collision); break;
                    case ContactEventKind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case ContactEventKind.TriggerStay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error(c + " " + kind + ": " + ex);
            }
            // A callback may have deactivated or destroyed the object: the rest of its components no longer hear it.
            if (target.destroyed || !target.activeInHierarchyFlag) return;
        }
    }
}
