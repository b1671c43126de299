using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A test prop: after a moment, drops a copy of its template at a random spot of a ring around it every fifth of a second.</summary>
public sealed class Test : Component
{
    public const float FirstAfter = 2f, Every = 0.2f;
    const float Tiny = 0.00001f;

    public Prefab? _SpawnOBJ;
    public float minRadius = 2f, maxRadius = 6f;

    protected override void Start() => StartRoutine(Spawning());

    IEnumerator<Wait> Spawning()
    {
        yield return Wait.Seconds(FirstAfter);
        while (true)
        {
            if (_SpawnOBJ is not null) Host.Spawn(_SpawnOBJ, RingPoint(Host.Random, Transform.Position, minRadius, maxRadius), Quaternion.Identity);
            yield return Wait.Seconds(Every);
        }
    }

    /// <summary>A point of the ring at the centre's height, spread evenly over the ring's area.</summary>
    public static Vector3 RingPoint(GameRandom random, Vector3 centre, float min, float max)
    {
        var d = random.InsideUnitCircle();
        d = d.Length() < Tiny ? Vector2.Zero : Vector2.Normalize(d);
        float r = MathF.Sqrt(min * min + (max * max - min * min) * random.Value);
        return centre + new Vector3(d.X * r, 0f, d.Y * r);
    }
}
