using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>
/// A static triangle mesh in the object's local space: every three corners of <see cref="Triangles"/>
/// make one triangle. It never moves with a body, even under one. Triangles push only from their front
/// side, the side from which the corners run counter-clockwise.
/// </summary>
public sealed class MeshCollider : Collider
{
    IReadOnlyList<Vector3> _triangles = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count % 3 != 0)
                throw new ArgumentException($"A triangle list needs corners in threes; got {value.Count}", nameof(value));
            _triangles = value;
            ShapeChanged();
        }
    }

    internal override bool AlwaysStatic => true;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        int count = _triangles.Count / 3;
        if (count == 0) return;
        var soup = new JTriangle[count];
        for (int i = 0; i < count; i++)
        {
            var a = Place(_triangles[3 * i]);
            var b = Place(_triangles[3 * i + 1]);
            var c = Place(_triangles[3 * i + 2]);
            soup[i] = new JTriangle(a, b, c);
        }
        var mesh = new TriangleMesh(soup, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));

        JVector Place(Vector3 corner) => (offset + Vector3.Transform(corner * scale, rotation)).ToJ();
    }
}
