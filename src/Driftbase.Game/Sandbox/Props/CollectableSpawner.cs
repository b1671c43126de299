using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A line over the ground leading from the avatar to a point along the walkable way. It follows every
/// physics step, but searches again only once either end has moved a little.
/// </summary>
public sealed class CollectableSpawner : Component
{
    public Transform? _ArrowPoint;
    public Transform? Player;
    public LineRenderer? Path;
    public float PathHeightOffset = 1.25f;
    /// <summary>How far either end moves before the way is searched again.</summary>
    public float RepathDistance = 0.5f;

    readonly NavPath _path = new();
    Vector3 _from, _to;
    bool _searched;

    public int Searches { get; private set; }

    protected override void OnEnable()
    {
        _searched = false;
        StartRoutine(PathRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator<Wait> PathRoutine()
    {
        while (true)
        {
            if (_ArrowPoint.IsAlive() && Player.IsAlive()) Follow(Player.Position, _ArrowPoint.Position);
            yield return Wait.FixedStep();
        }
    }

    void Follow(Vector3 from, Vector3 to)
    {
        float reach = RepathDistance * RepathDistance;
        if (_searched && Vector3.DistanceSquared(from, _from) < reach && Vector3.DistanceSquared(to, _to) < reach) return;
        _searched = true;
        (_from, _to) = (from, to);
        Searches++;
        if (!Host.GetSystem<NavWorld>().CalculatePath(from, to, _path) || !Path.IsAlive()) return;
        var corners = _path.Corners;
        Path.PositionCount = corners.Count;
        for (int i = 0; i < corners.Count; i++) Path.SetPosition(i, corners[i] + new Vector3(0, PathHeightOffset, 0));
    }
}
