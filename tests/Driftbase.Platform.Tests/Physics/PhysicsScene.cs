/*
 * Builds the hosts, colliders and bodies the physics tests share, and records contact callbacks as
 * text so a test can compare them with a list of strings. The builders create an object on the
 * given host, place it, then add its collider and, where asked, a rigidbody. ContactLog goes on an
 * object whose callbacks matter to a test, and its lines keep the order in which the callbacks
 * came.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static GameHost Host() => new(new HostOptions { FailOnLoggedException = true });

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static GameObject Ground(GameHost host, float size = 40f, int layer = TestLayers.Ground)
    {
        var g = host.CreateObject("Ground");
        g.Layer = layer;
        // The box is one metre thick and centred half a metre down, so its top is at -0.5 + 0.5 =
        // 0. A new height in Size needs a new centre here.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return g;
    }

    public static GameObject Solid<T>(GameHost host, string name, Vector3 at, Action<T>? shape = null, Action<Rigidbody>? body = null)
        where T : Collider, new()
    {
        var o = host.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(shape);
        if (body is not null) o.AddComponent(body);
        return o;
    }

    /// <summary>
    /// Passes an empty setup when the caller gives none, because Solid adds a rigidbody only when
    /// body is not null.
    /// </summary>
    public static GameObject Dynamic<T>(GameHost host, string name, Vector3 at, Action<T>? shape = null, Action<Rigidbody>? body = null)
        where T : Collider, new() =>
        Solid(host, name, at, shape, body ?? (_ => { }));

    public static GameObject Trigger(GameHost host, string name, Vector3 at, Vector3 size)
    {
        var o = host.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return o;
    }

    public static Rigidbody Body(this GameObject o) => o.GetComponent<Rigidbody>()!;

    public static PhysicsWorld Physics(this GameHost host) => host.GetSystem<PhysicsWorld>();
}

/// <summary>Writes every contact callback it gets as "kind other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("collision " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    /// <summary>
    /// The space after the kind makes the whole first word match, so "stay" finds "stay Zone" but
    /// no longer word that merely begins the same way.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + " ", StringComparison.Ordinal));

    public List<string> Without(string kind) => Lines.Where(l => !l.StartsWith(kind + " ", StringComparison.Ordinal)).ToList();
}
