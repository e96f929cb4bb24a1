using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>How far, and which way, a capsule must move to stop overlapping another shape.</summary>
public static class Penetration
{
    /// <summary>
    /// True when the capsule overlaps <paramref name="other"/> by more than nothing. <paramref name="normal"/>
    /// (unit) points from the other shape towards the capsule; moving the capsule by
    /// <paramref name="normal"/> × <paramref name="depth"/> separates them.
    /// </summary>
    public static bool Capsule(in CapsuleShape capsule, in WorldShape other, out Vector3 normal, out float depth)
    {
        switch (other.Kind)
        {
            case ShapeKind.Sphere:
            {
                var s = other.Sphere;
                var q = Geometry.ClosestPointOnSegment(s.Center, capsule.PointA, capsule.PointB);
                return FromPoints(q, s.Center, capsule.Radius + s.Radius, capsule, out normal, out depth);
            }

            case ShapeKind.Capsule:
            {
                var c = other.Capsule;
                Geometry.SegmentSegment(capsule.PointA, capsule.PointB, c.PointA, c.PointB, out var c1, out var c2);
                return FromPoints(c1, c2, capsule.Radius + c.Radius, capsule, out normal, out depth);
            }

            default:
                return AgainstBox(capsule, other.Box, out normal, out depth);
        }
    }

    static bool FromPoints(Vector3 onCapsule, Vector3 onOther, float reach, in CapsuleShape capsule, out Vector3 normal, out float depth)
    {
        var delta = onCapsule - onOther;
        float dist = delta.Length();
        depth = reach - dist;
        if (depth <= 0f)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        normal = dist > 1e-6f ? delta / dist : FallbackNormal(capsule);
        return true;
    }

    static bool AgainstBox(in CapsuleShape capsule, in BoxShape box, out Vector3 normal, out float depth)
    {
        float d2 = Geometry.SegmentBox(capsule.PointA, capsule.PointB, box, out _, out var local);
        float r = capsule.Radius;
        if (d2 >= r * r)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        if (d2 > 1e-12f)
        {
            var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
            var localNormal = local - clamped;
            float dist = MathF.Sqrt(d2);
            normal = Vector3.Normalize(Vector3.Transform(localNormal / dist, box.Rotation));
            depth = r - dist;
            return true;
        }

        // The segment is inside the box: leave through the nearest face.
        var h = box.HalfExtents;
        int axis = 0;
        float least = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float gap = h[i] - MathF.Abs(local[i]);
            if (gap < least)
            {
                least = gap;
                axis = i;
            }
        }

        var n = Vector3.Zero;
        n[axis] = local[axis] >= 0f ? 1f : -1f;
        normal = Vector3.Transform(n, box.Rotation);
        depth = r + least;
        return true;
    }

    static Vector3 FallbackNormal(in CapsuleShape capsule)
    {
        // Centres coincide: push sideways off the capsule's axis, which suits an upright character.
        var axis = capsule.PointB - capsule.PointA;
        var side = Vector3.Cross(axis, Vector3.UnitZ);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }
}
