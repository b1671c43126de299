using System.Numerics;

namespace Driftbase.Desktop.Rendering;

/// <summary>A growable array of instance matrices, reused frame after frame.</summary>
sealed class InstanceList
{
    public Matrix4x4[] Items = new Matrix4x4[64];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = m;
    }
}
