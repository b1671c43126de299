using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// Pushes overlapping agents apart on the ground plane. Agents are hashed into buckets of the largest
/// agent's diameter, so each looks only at the nine buckets around it: the cost grows with the number of
/// agents, not with its square.
/// </summary>
internal sealed class AgentSeparation
{
    const int BucketCount = 1024;
    /// <summary>Share of the overlap removed per frame; softer than all of it, so crowds settle instead of jittering.</summary>
    const float Stiffness = 0.4f;

    readonly int[] _head = new int[BucketCount];
    int[] _next = new int[64];
    Vector3[] _push = new Vector3[64];

    public void Apply(List<NavAgent> agents, NavGraph graph)
    {
        int count = agents.Count;
        if (count < 2) return;
        if (_next.Length < count)
        {
            _next = new int[Math.Max(count, _next.Length * 2)];
            _push = new Vector3[_next.Length];
        }
        float widest = 0f;
        foreach (var a in agents)
            if (a.Pushable) widest = MathF.Max(widest, a.Radius);
        if (widest <= 0f) return;
        float size = 2f * widest;
        Array.Fill(_head, -1);
        for (int i = 0; i < count; i++)
        {
            _push[i] = Vector3.Zero;
            if (!agents[i].Pushable) continue;
            var p = agents[i].GroundPosition;
            int b = Bucket(Cell(p.X, size), Cell(p.Z, size));
            _next[i] = _head[b];
            _head[b] = i;
        }
        for (int i = 0; i < count; i++)
        {
            var a = agents[i];
            if (!a.Pushable) continue;
            var p = a.GroundPosition;
            int cx = Cell(p.X, size), cz = Cell(p.Z, size);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    for (int j = _head[Bucket(cx + dx, cz + dz)]; j >= 0; j = _next[j])
                    {
                        if (j <= i) continue;
                        var q = agents[j].GroundPosition;
                        // Two cells may share a bucket: count each pair from its own cell only.
                        if (Cell(q.X, size) != cx + dx || Cell(q.Z, size) != cz + dz) continue;
                        if (MathF.Abs(q.Y - p.Y) > 2f) continue;
                        var d = new Vector3(q.X - p.X, 0f, q.Z - p.Z);
                        float dist = d.Length();
                        float room = a.Radius + agents[j].Radius;
                        if (dist >= room) continue;
                        // Exactly on top of each other: part them along a fixed axis by their order.
                        var away = dist > 1e-4f ? d / dist : Vector3.UnitX;
                        var shove = away * ((room - dist) * 0.5f * Stiffness);
                        _push[i] -= shove;
                        _push[j] += shove;
                    }
        }
        for (int i = 0; i < count; i++)
            if (_push[i] != Vector3.Zero) agents[i].Push(_push[i]);
    }

    static int Cell(float v, float size) => (int)MathF.Floor(v / size);

    static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (BucketCount - 1));
}
