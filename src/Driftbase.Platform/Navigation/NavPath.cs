using System.Numerics;

namespace Driftbase.Platform.Navigation;

public enum NavPathStatus { Invalid, Complete }

/// <summary>
/// A found way as corners to walk between, from the start to the destination. Where the way crosses a
/// <see cref="NavLink"/>, one corner is the link's start and the next its end. Reuse one per caller:
/// filling it again allocates nothing once its lists have grown.
/// </summary>
public sealed class NavPath
{
    readonly List<Vector3> _corners = new(16);
    readonly List<NavLink?> _links = new(16);

    public NavPathStatus Status { get; internal set; }
    public IReadOnlyList<Vector3> Corners => _corners;
    public int CornerCount => _corners.Count;

    /// <summary>The link crossed from corner <paramref name="index"/> to the next; null where the way walks.</summary>
    public NavLink? LinkFrom(int index) => _links[index];

    /// <summary>Length along the corners, links included.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        _links.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        // A corner on top of the last one adds nothing to walk.
        if (_corners.Count > 0 && _links[^1] is null && Vector3.DistanceSquared(_corners[^1], corner) < 1e-8f) return;
        _corners.Add(corner);
        _links.Add(null);
    }

    internal void AddLink(Vector3 from, Vector3 to, NavLink link)
    {
        Add(from);
        _links[^1] = link;
        _corners.Add(to);
        _links.Add(null);
    }

    internal void SetLast(Vector3 corner) => _corners[^1] = corner;

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        _links.Clear();
        _corners.AddRange(other._corners);
        _links.AddRange(other._links);
        Status = other.Status;
    }
}
