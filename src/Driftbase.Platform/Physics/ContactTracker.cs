using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Driftbase.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Turns the library's contacts into trigger enter/stay/exit and collision enter callbacks. Triggers are
/// overlaps the narrow phase reports and this filter discards, so they never push; the filter may run on
/// worker threads, so it only records pairs. After the step the pairs are compared with the last step's
/// in a fixed order and the callbacks run on the main thread.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    readonly record struct Event(Kind Kind, ColliderPair Pair, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    readonly INarrowPhaseFilter? _next;
    readonly object _lock = new();
    readonly List<ColliderPair> _touching = new(64);
    List<ColliderPair> _overlapping = new(64);
    List<ColliderPair> _spare = new(64);
    readonly List<Event> _began = new(32);
    readonly List<Event> _events = new(64);
    /// <summary>Live contacts per collider pair: a mesh touches through one contact per triangle.</summary>
    readonly Dictionary<ColliderPair, int> _contacts = new(64);
    readonly List<ColliderPair> _stale = new(8);
    int _hooked;
    static readonly Comparison<Event> EventOrder = (x, y) => ColliderPair.Order(x.Pair, y.Pair);

    public ContactTracker(INarrowPhaseFilter? next) => _next = next;

    /// <summary>Listens to one body's contacts. Both bodies of a contact raise its events; only body 1's hook counts them.</summary>
    public void Hook(RigidBody body)
    {
        var hook = new BodyHook(this, body);
        body.BeginCollide += hook.Begin;
        body.EndCollide += hook.End;
        // Room for the contacts of a settled pile, grown as bodies join rather than while they tumble.
        int room = ++_hooked * ContactsPerBody;
        if (_contacts.EnsureCapacity(0) < room) _contacts.EnsureCapacity(room * 2);
        if (_began.Capacity < _hooked) _began.Capacity = _hooked * 2;
    }

    const int ContactsPerBody = 4;

    sealed class BodyHook(ContactTracker tracker, RigidBody body)
    {
        public void Begin(Arbiter a)
        {
            if (a.Body1 == body) tracker.BeginCollide(a);
        }

        public void End(Arbiter a)
        {
            if (a.Body1 == body) tracker.EndCollide(a);
        }
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = PhysicsWorld.OwnerOf(shapeA);
        var b = PhysicsWorld.OwnerOf(shapeB);
        if (a is null || b is null || (!a.IsTrigger && !b.IsTrigger))
            return _next is null || _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        // Continuous detection may report a pair about to touch; only a real overlap counts.
        if (penetration >= 0f)
        {
            var pair = ColliderPair.Of(a, b);
            lock (_lock) _touching.Add(pair);
        }
        return false;
    }

    void BeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var c1 = PhysicsWorld.OwnerOf(body1, data.Key.Key1);
        var c2 = PhysicsWorld.OwnerOf(body2, data.Key.Key2);
        if (c1 is null || c2 is null) return;
        var pair = ColliderPair.Of(c1, c2);
        if (CollectionsMarshal.GetValueRefOrAddDefault(_contacts, pair, out _)++ > 0) return;
        ref var contact = ref FirstContact(ref data);
        var point = (body1.Position + contact.RelativePosition1).ToV();
        // The library's normal points from body 1 toward body 2; events store it from A toward B.
        var normal = contact.Normal.ToV();
        var relative = (body1.Velocity - body2.Velocity).ToV();
        if (pair.A != c1)
        {
            normal = -normal;
            relative = -relative;
        }
        _began.Add(new Event(Kind.CollisionEnter, pair, point, normal, relative));
    }

    void EndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = PhysicsWorld.OwnerOf(arbiter.Body1, data.Key.Key1);
        var c2 = PhysicsWorld.OwnerOf(arbiter.Body2, data.Key.Key2);
        if (c1 is null || c2 is null) return;
        var pair = ColliderPair.Of(c1, c2);
        ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, pair);
        if (Unsafe.IsNullRef(ref count)) return;
        if (--count <= 0) _contacts.Remove(pair);
    }

    static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        if (valid == 0 || (valid & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((valid & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((valid & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    /// <summary>After the step: works out which trigger pairs began, stayed and ended.</summary>
    public void EndStep()
    {
        _events.Clear();
        SortUnique(_touching, ColliderPair.Order);
        _spare.Clear();
        int i = 0, j = 0;
        while (i < _overlapping.Count || j < _touching.Count)
        {
            int order = i == _overlapping.Count ? 1
                : j == _touching.Count ? -1
                : ColliderPair.Order(_overlapping[i], _touching[j]);
            if (order == 0)
            {
                Keep(_overlapping[i]);
                i++;
                j++;
            }
            else if (order < 0)
            {
                var gone = _overlapping[i++];
                // A body at rest is not tested again; resting inside a trigger is still being inside it.
                if (AtRest(gone)) Keep(gone);
                else _events.Add(new Event(Kind.TriggerExit, gone, default, default, default));
            }
            else
            {
                var found = _touching[j++];
                _spare.Add(found);
                _events.Add(new Event(Kind.TriggerEnter, found, default, default, default));
            }
        }
        (_overlapping, _spare) = (_spare, _overlapping);
        _touching.Clear();

        StableSort.Sort(_began, EventOrder);
        _events.AddRange(_began);
        _began.Clear();
    }

    void Keep(ColliderPair pair)
    {
        _spare.Add(pair);
        _events.Add(new Event(Kind.TriggerStay, pair, default, default, default));
    }

    static bool AtRest(ColliderPair pair) => !BodyOf(pair.A).IsActive && !BodyOf(pair.B).IsActive;

    static RigidBody BodyOf(Collider c) => c.StaticBody ?? c.AttachedRigidbody!.Body!;

    /// <summary>
    /// A disabled or destroyed collider leaves quietly: no exit for it or for what it touched. Its queued
    /// callbacks are skipped by <see cref="Dispatch"/>, which may be running right now.
    /// </summary>
    public void Forget(Collider c)
    {
        int write = 0;
        for (int i = 0; i < _overlapping.Count; i++)
            if (!_overlapping[i].Has(c)) _overlapping[write++] = _overlapping[i];
        _overlapping.RemoveRange(write, _overlapping.Count - write);
        ForgetContacts(c);
    }

    /// <summary>Removing shapes ends their contacts without an end event, so their counts go too.</summary>
    public void ForgetContacts(Collider c)
    {
        if (_contacts.Count == 0) return;
        _stale.Clear();
        foreach (var pair in _contacts.Keys)
            if (pair.Has(c)) _stale.Add(pair);
        foreach (var pair in _stale) _contacts.Remove(pair);
    }

    /// <summary>Runs the callbacks of the last step, both sides of each pair, A's side first.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!e.Pair.A.IsAttached || !e.Pair.B.IsAttached) continue;
            Send(e, toA: true);
            if (e.Pair.A.IsAttached && e.Pair.B.IsAttached) Send(e, toA: false);
        }
        _events.Clear();
    }

    /// <summary>To the receiver's object and, for a child collider, to its body's object as well.</summary>
    static void Send(in Event e, bool toA)
    {
        var (self, other) = toA ? (e.Pair.A, e.Pair.B) : (e.Pair.B, e.Pair.A);
        var collision = e.Kind != Kind.CollisionEnter ? default : new Collision
        {
            Collider = other,
            Rigidbody = other.AttachedRigidbody,
            Point = e.Point,
            // Stored from A toward B; each side gets it pointing away from the other collider.
            Normal = toA ? -e.Normal : e.Normal,
            RelativeVelocity = toA ? e.RelativeVelocity : -e.RelativeVelocity,
        };
        var obj = self.GameObject;
        SendTo(obj, other, e.Kind, in collision);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != obj) SendTo(body.GameObject, other, e.Kind, in collision);
    }

    static readonly string[] CallbackNames = Enum.GetNames<Kind>();

    static void SendTo(GameObject obj, Collider other, Kind kind, in Collision collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            using var scope = obj.Host.Profiled(c, CallbackNames[(int)kind]);
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: c.OnTriggerStay(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: c.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception ex)
            {
                obj.Host.Log.Exception($"On{kind} of {c.GetType().Name} on '{obj.Name}'", ex);
            }
        }
    }

    static void SortUnique<T>(List<T> list, Comparison<T> order) where T : struct
    {
        StableSort.Sort(list, order);
        int write = 0;
        for (int i = 0; i < list.Count; i++)
            if (write == 0 || order(list[write - 1], list[i]) != 0) list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }
}
