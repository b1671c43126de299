using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Places soft dark discs on the ground under each object that casts a shadow: one per root object, sized
/// by the footprint of its casting parts, fading and spreading as it rises. The ground is the highest other
/// surface under its centre. Big things (islands, buildings) get none.
/// </summary>
sealed class BlobShadows
{
    const float MaxFootprint = 8f;
    const float FadeHeight = 8f;
    const float Darkness = 0.5f;

    public readonly record struct Box(Vector3 Min, Vector3 Max, Transform Root, bool Casts);

    struct Blob
    {
        public Vector3 Min, Max;
    }

    // Room for every mesh in view of a full base in a wave, so turning to a busier view does not grow them mid-play.
    readonly Dictionary<Transform, Blob> _blobs = new(1024, ReferenceEqualityComparer.Instance);
    readonly List<Box> _boxes = new(4096);

    public int Placed { get; private set; }

    public void Clear()
    {
        _boxes.Clear();
        _blobs.Clear();
    }

    public void Add(in Box box)
    {
        _boxes.Add(box);
        if (!box.Casts) return;
        if (_blobs.TryGetValue(box.Root, out var blob))
        {
            blob.Min = Vector3.Min(blob.Min, box.Min);
            blob.Max = Vector3.Max(blob.Max, box.Max);
        }
        else blob = new Blob { Min = box.Min, Max = box.Max };
        _blobs[box.Root] = blob;
    }

    public void Place(MeshBatcher batcher)
    {
        Placed = 0;
        foreach (var (root, blob) in _blobs)
        {
            var size = blob.Max - blob.Min;
            if (size.X > MaxFootprint || size.Z > MaxFootprint) continue;
            float cx = (blob.Min.X + blob.Max.X) * 0.5f, cz = (blob.Min.Z + blob.Max.Z) * 0.5f;
            if (!Ground(root, cx, cz, blob.Min.Y, out float ground)) continue;
            float rise = Math.Clamp((blob.Min.Y - ground) / FadeHeight, 0f, 1f);
            if (rise >= 1f) continue;
            float diameter = MathF.Max(size.X, size.Z) * (1.3f + 0.5f * rise) + 0.4f;
            batcher.AddShadow(new Vector3(cx, ground + 0.03f, cz), diameter, Darkness * (1f - rise));
            Placed++;
        }
    }

    bool Ground(Transform root, float x, float z, float bottom, out float ground)
    {
        ground = float.MinValue;
        foreach (var b in _boxes)
        {
            if (ReferenceEquals(b.Root, root)) continue;
            if (x < b.Min.X || x > b.Max.X || z < b.Min.Z || z > b.Max.Z) continue;
            if (b.Max.Y > bottom + 0.15f || b.Max.Y <= ground) continue;
            ground = b.Max.Y;
        }
        return ground > bottom - FadeHeight;
    }
}
