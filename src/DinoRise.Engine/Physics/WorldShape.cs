/*
 * Packs a sphere, capsule or box into one value type with a kind tag, so code can hold them
 * together. The implicit conversions fill the shared fields, and the property matching Kind
 * rebuilds the shape from them. Check Kind before reading one, as Overlap and Penetration do,
 * because a mismatch throws.
 */
using System.Numerics;

namespace DinoRise.Engine.Physics;

public enum ShapeKind
{
    /// <summary>
    /// Being value 0, this is the kind of a default WorldShape, which is a sphere of radius 0 at
    /// the origin.
    /// </summary>
    Sphere,
    Capsule,
    Box,
}

/// <summary>Any of the three shapes, so mixed lists of colliders can be tested pair by pair.</summary>
public readonly struct WorldShape
{
    /// <summary>
    /// Centre of a sphere or box, or a capsule's PointA.
    /// </summary>
    readonly Vector3 a;
    /// <summary>
    /// A capsule's PointB or a box's half extents; zero for a sphere.
    /// </summary>
    readonly Vector3 b;
    readonly Quaternion rotation;
    readonly float radius;

    /// <summary>
    /// Private, so the conversions below keep Kind and the field layout in step.
    /// </summary>
    WorldShape(ShapeKind kind, Vector3 a, Vector3 b, float radius, Quaternion rotation)
    {
        Kind = kind;
        this.a = a;
        this.b = b;
        this.radius = radius;
        this.rotation = rotation;
    }

    public ShapeKind Kind { get; }

    public SphereShape Sphere => Kind == ShapeKind.Sphere ? new SphereShape(a, radius) : throw WrongKind(ShapeKind.Sphere);

    public CapsuleShape Capsule => Kind == ShapeKind.Capsule ? new CapsuleShape(a, b, radius) : throw WrongKind(ShapeKind.Capsule);

    public BoxShape Box => Kind == ShapeKind.Box ? new BoxShape(a, b, rotation) : throw WrongKind(ShapeKind.Box);

    public Aabb Bounds => Kind switch
    {
        ShapeKind.Sphere => new SphereShape(a, radius).Bounds,
        ShapeKind.Capsule => new CapsuleShape(a, b, radius).Bounds,
        _ => new BoxShape(a, b, rotation).Bounds,
    };

    public static implicit operator WorldShape(SphereShape s) => new(ShapeKind.Sphere, s.Center, Vector3.Zero, s.Radius, Quaternion.Identity);

    public static implicit operator WorldShape(CapsuleShape c) => new(ShapeKind.Capsule, c.PointA, c.PointB, c.Radius, Quaternion.Identity);

    public static implicit operator WorldShape(BoxShape b) => new(ShapeKind.Box, b.Center, b.HalfExtents, 0f, b.Rotation);

    public override string ToString() => Kind switch
    {
        ShapeKind.Sphere => Sphere.ToString(),
        ShapeKind.Capsule => Capsule.ToString(),
        _ => Box.ToString(),
    };

    InvalidOperationException WrongKind(ShapeKind wanted) => new($"The shape is a {Kind}, not a {wanted}.");
}
