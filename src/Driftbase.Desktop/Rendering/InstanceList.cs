using System.Numerics;

namespace Driftbase.Desktop.Rendering;

/// <summary>A growable array of instance matrices, reused frame after frame.</summary>
sealed class InstanceList
{
    public Matrix4x4[] Items = new Matrix4x4[64];
    public int Count;
    float[] _keys = new float[64];

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = m;
    }

    /// <summary>
    /// Orders the instances nearest first by their device-space translation (the last column of a packed
    /// matrix), so the depth test rejects what lies behind before it is shaded: software GL pays per pixel.
    /// </summary>
    public void SortNearFirst(Vector3 eye)
    {
        if (Count < 2) return;
        if (_keys.Length < Items.Length) _keys = new float[Items.Length];
        for (int i = 0; i < Count; i++)
        {
            ref readonly var m = ref Items[i];
            _keys[i] = Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
        }
        Array.Sort(_keys, Items, 0, Count);
    }
}
