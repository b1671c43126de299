using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>A collider made of one convex primitive, offset by <see cref="Center"/> in the object's local space.</summary>
public abstract class ConvexCollider : Collider
{
    /// <summary>Smallest extent a scaled shape may have; the physics library rejects zero sizes.</summary>
    internal const float MinExtent = 1e-4f;

    Vector3 _center;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume of the scaled shape; weighs this collider in the body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    internal Vector3 Centroid(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        offset + Vector3.Transform(_center * scale, rotation);

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var shape = CreateShape(scale);
        var at = Centroid(offset, rotation, scale);
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (!turned && at.LengthSquared() < 1e-12f)
        {
            // The common case stays a bare primitive: a wrapped shape costs more in every contact test.
            into.Add(shape);
            return;
        }
        var turn = turned ? JMatrix.CreateFromQuaternion(rotation.ToJ()) : JMatrix.Identity;
        var translation = at.ToJ();
        into.Add(new TransformedShape(shape, translation, turn));
    }

    internal static float Extent(float value) => MathF.Max(MinExtent, MathF.Abs(value));
}

/// <summary>An axis-aligned box of <see cref="Size"/> (full extents) in the object's local space.</summary>
public sealed class BoxCollider : ConvexCollider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = _size * scale;
        return new BoxShape(Extent(s.X), Extent(s.Y), Extent(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = _size * scale;
        return Extent(s.X) * Extent(s.Y) * Extent(s.Z);
    }
}

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : ConvexCollider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    float Scaled(Vector3 scale) =>
        Extent(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override float Volume(Vector3 scale)
    {
        float r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}

/// <summary>A capsule standing on the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : ConvexCollider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    (float Radius, float Length) Scaled(Vector3 scale)
    {
        float r = Extent(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float length = MathF.Max(0f, MathF.Abs(_height * scale.Y) - 2f * r);
        return (r, length);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }
}
