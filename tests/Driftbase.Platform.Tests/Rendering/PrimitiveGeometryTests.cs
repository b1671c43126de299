/*
 * Checks the meshes built for the primitive shapes by examining their positions, normals and
 * indices directly. The Sizes table feeds two data sources, Extents and Solids, which pair shapes
 * with the MeshDetail values so that the theories cover the combinations. The tests measure
 * bounds, compare winding with normals, match edges between neighbouring triangles and measure the
 * radius of round surfaces.
 */
using System.Numerics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Platform.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Half extents measured from the origin. The capsule reaches 1 in y because a cap of radius
    /// 0.5 sits on each end of a middle section of half height 0.5; the plane has no thickness.
    /// </summary>
    static readonly (Shape Shape, Vector3 HalfExtent)[] Sizes =
    [
        (Shape.Box, new(0.5f, 0.5f, 0.5f)),
        (Shape.Sphere, new(0.5f, 0.5f, 0.5f)),
        (Shape.Capsule, new(0.5f, 1f, 0.5f)),
        (Shape.Cylinder, new(0.5f, 0.5f, 0.5f)),
        (Shape.Cone, new(0.5f, 0.5f, 0.5f)),
        (Shape.Plane, new(0.5f, 0f, 0.5f)),
    ];

    public static TheoryData<Shape, MeshDetail, Vector3> Extents()
    {
        var data = new TheoryData<Shape, MeshDetail, Vector3>();
        foreach (var (shape, half) in Sizes)
        foreach (var detail in Enum.GetValues<MeshDetail>())
            data.Add(shape, detail, half);
        return data;
    }

    /// <summary>
    /// The plane is left out because it is an open sheet: its border edges belong to one triangle
    /// and have no partner.
    /// </summary>
    public static TheoryData<Shape, MeshDetail> Solids()
    {
        var data = new TheoryData<Shape, MeshDetail>();
        foreach (var (shape, _) in Sizes)
        foreach (var detail in Enum.GetValues<MeshDetail>())
            if (shape != Shape.Plane) data.Add(shape, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(Extents))]
    public void Shapes_are_centred_and_of_the_documented_size(Shape shape, MeshDetail detail, Vector3 halfExtent)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail);
        // Starting from the opposite extremes makes the first vertex replace both bounds.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        Assert.True(Vector3.Distance(hi, halfExtent) < 1e-3f, $"{shape} max {hi}");
        Assert.True(Vector3.Distance(lo, -halfExtent) < 1e-3f, $"{shape} min {lo}");
    }

    [Theory]
    [MemberData(nameof(Extents))]
    public void Every_triangle_faces_the_way_its_normals_point_and_the_normals_point_out(Shape shape, MeshDetail detail, Vector3 _)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail);
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise. Only
            // its sign against the normals matters, so it is not normalised; a triangle without
            // area gives zero and fails.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape} triangle {i / 3} winds against its normals");
            // These solids are convex and centred on the origin, so the way from the origin to a
            // triangle's centre leads outward. The plane passes through the origin, where that
            // product is zero, and is skipped.
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            if (shape != Shape.Plane) Assert.True(Vector3.Dot(normal, centroid) > 0, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_shapes_are_closed(Shape shape, MeshDetail detail)
    {
        // Closed and consistently wound: every edge, by position, is walked once each way.
        var mesh = PrimitiveGeometry.Build(shape, detail);
        // Counts directed edges. In a closed surface the neighbour of a triangle walking A to B
        // walks B to A, so a hole or a flipped triangle leaves the two counts unequal.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            var from = Round(mesh.Positions[mesh.Indices[i + k]]);
            var to = Round(mesh.Positions[mesh.Indices[i + (k + 1) % 3]]);
            edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
        }
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{shape}: edge {from}→{to} is not matched");
    }

    [Fact]
    public void Round_shapes_keep_their_surface_at_radius_one_half()
    {
        foreach (var p in PrimitiveGeometry.Build(Shape.Sphere, MeshDetail.Low).Positions)
            Assert.InRange(p.Length(), 0.499f, 0.501f);
        foreach (var p in PrimitiveGeometry.Build(Shape.Capsule).Positions)
        {
            // The nearest point on the capsule's inner axis. The top at (0, 1, 0) is measured from
            // (0, 0.5, 0), and a side point at y = 0.2 from (0, 0.2, 0); both must be 0.5 away.
            var axis = new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0);
            Assert.InRange(Vector3.Distance(p, axis), 0.499f, 0.501f);
        }
    }

    /// <summary>
    /// Rounding to four decimals lets vertices duplicated for separate normals share one key.
    /// Adding 0f turns negative zero into plain zero.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
