using System.Numerics;

namespace Driftbase.Platform.Rendering;

public enum MeshDetail { Low, Medium, High }

/// <summary>Triangles of one primitive: positions and normals per vertex, three indices per triangle.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
}

/// <summary>
/// Builds the primitive shapes at the sizes <see cref="Shape"/> documents. Triangles wind counter-clockwise
/// seen from outside in a right-handed frame (the edge cross product points out), which is what the
/// renderer's back-face culling keeps. Every shape is symmetric in z, so mirroring z to change handedness
/// leaves it the same shape.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Round shapes in full detail for things near the eye, and coarser for distant or small ones.</summary>
    public static MeshData Build(Shape shape, MeshDetail detail = MeshDetail.High)
    {
        var (slices, stacks) = detail switch
        {
            MeshDetail.High => (24, 14),
            MeshDetail.Medium => (16, 10),
            _ => (12, 8),
        };
        return shape switch
        {
            Shape.Box => Box(),
            Shape.Sphere => Capsule(0f, slices, stacks),
            Shape.Capsule => Capsule(1f, slices, stacks),
            Shape.Cylinder => Cylinder(slices),
            Shape.Cone => Cone(slices),
            Shape.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public ushort Vertex(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(Vector3.Normalize(n));
            return checked((ushort)(Positions.Count - 1));
        }

        /// <summary>Adds a triangle, turned if needed so that it faces along <paramref name="outward"/>.</summary>
        public void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
        {
            var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (cross.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        public void Quad(ushort a, ushort b, ushort c, ushort d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public MeshData Done() => new(Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    static MeshData Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a0 = b.Vertex(c - u * 0.5f - v * 0.5f, n);
            var a1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            var a2 = b.Vertex(c + u * 0.5f + v * 0.5f, n);
            var a3 = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Quad(a0, a1, a2, a3, n);
        }
        return b.Done();
    }

    /// <summary>A sphere of radius 0.5 split at its equator, the halves pulled apart by <paramref name="straight"/>.</summary>
    static MeshData Capsule(float straight, int slices, int stacks)
    {
        var b = new Builder();
        float half = straight * 0.5f;
        // Rings from the top pole to the bottom pole; the equator ring is doubled when there is a straight part.
        var rings = new List<(float Y, float Radius, float NormalY)>();
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            float r = MathF.Sin(phi) * 0.5f;
            if (i == stacks / 2)
            {
                rings.Add((half, r, 0f));
                if (straight > 0) rings.Add((-half, r, 0f));
                continue;
            }
            float ny = MathF.Cos(phi);
            rings.Add((ny * 0.5f + (ny > 0 ? half : -half), r, ny));
        }
        var ringStart = new List<int>();
        foreach (var (y, radius, ny) in rings)
        {
            ringStart.Add(b.Positions.Count);
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                float horiz = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
                var n = dir * horiz + Vector3.UnitY * ny;
                b.Vertex(new Vector3(dir.X * radius, y, dir.Z * radius), n);
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        for (int s = 0; s < slices; s++)
        {
            var a0 = (ushort)(ringStart[r] + s);
            var a1 = (ushort)(ringStart[r] + s + 1);
            var a2 = (ushort)(ringStart[r + 1] + s + 1);
            var a3 = (ushort)(ringStart[r + 1] + s);
            var mid = (b.Positions[a0] + b.Positions[a2]) * 0.5f;
            var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -half, half), 0);
            b.Quad(a0, a1, a2, a3, outward);
        }
        return b.Done();
    }

    static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        Side(b, 0.5f, 0.5f, slices);
        Cap(b, 0.5f, 0.5f, slices);
        Cap(b, -0.5f, 0.5f, slices);
        return b.Done();
    }

    static MeshData Cone(int slices)
    {
        var b = new Builder();
        Side(b, 0.5f, 0f, slices);
        Cap(b, -0.5f, 0.5f, slices);
        return b.Done();
    }

    /// <summary>The side wall from radius <paramref name="bottom"/> at y −0.5 to <paramref name="top"/> at +0.5, smooth around.</summary>
    static void Side(Builder b, float bottom, float top, int slices)
    {
        float slope = bottom - top; // a wall leaning inward tilts its normal up
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2 * MathF.PI * s / slices, t1 = 2 * MathF.PI * (s + 1) / slices;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var n0 = d0 + Vector3.UnitY * slope;
            var n1 = d1 + Vector3.UnitY * slope;
            var a0 = b.Vertex(d0 * bottom - Vector3.UnitY * 0.5f, n0);
            var a1 = b.Vertex(d1 * bottom - Vector3.UnitY * 0.5f, n1);
            var outward = (d0 + d1) * 0.5f;
            if (top > 0)
            {
                var a2 = b.Vertex(d1 * top + Vector3.UnitY * 0.5f, n1);
                var a3 = b.Vertex(d0 * top + Vector3.UnitY * 0.5f, n0);
                b.Quad(a0, a1, a2, a3, outward);
            }
            else
            {
                var tip = b.Vertex(Vector3.UnitY * 0.5f, (n0 + n1) * 0.5f);
                b.Triangle(a0, a1, tip, outward);
            }
        }
    }

    static void Cap(Builder b, float y, float radius, int slices)
    {
        var n = y > 0 ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0, y, 0), n);
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2 * MathF.PI * s / slices, t1 = 2 * MathF.PI * (s + 1) / slices;
            var a0 = b.Vertex(new Vector3(MathF.Cos(t0) * radius, y, MathF.Sin(t0) * radius), n);
            var a1 = b.Vertex(new Vector3(MathF.Cos(t1) * radius, y, MathF.Sin(t1) * radius), n);
            b.Triangle(centre, a0, a1, n);
        }
    }

    static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var a0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n);
        var a1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n);
        var a2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n);
        var a3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n);
        b.Quad(a0, a1, a2, a3, n);
        return b.Done();
    }
}
