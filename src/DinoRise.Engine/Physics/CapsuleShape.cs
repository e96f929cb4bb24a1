using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>A capsule in world space: the points within <see cref="Radius"/> of the segment A–B.</summary>
public readonly record struct CapsuleShape(Vector3 PointA, Vector3 PointB, float Radius)
{
    public Aabb Bounds => new(
        Vector3.Min(PointA, PointB) - new Vector3(Radius),
        Vector3.Max(PointA, PointB) + new Vector3(Radius));

    /// <summary>
    /// An upright capsule standing on <paramref name="foot"/>: total height <paramref name="height"/> (at least
    /// twice the radius), like a character controller's.
    /// </summary>
    public static CapsuleShape Upright(Vector3 foot, float height, float radius)
    {
        float h = MathF.Max(height, 2f * radius);
        return new CapsuleShape(foot + new Vector3(0f, radius, 0f), foot + new Vector3(0f, h - radius, 0f), radius);
    }

    public CapsuleShape Translated(Vector3 offset) => this with { PointA = PointA + offset, PointB = PointB + offset };
}
