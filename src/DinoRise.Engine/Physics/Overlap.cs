/*
 * Answers whether two world shapes overlap, without saying where or how deeply. The WorldShape
 * overload picks a typed test from the two kinds. Spheres and capsules are treated as a point or
 * segment with a radius, so their tests get a squared distance from Geometry and pass it to
 * WithinSquared. Two boxes have no radius to compare and go through a separating-axis test
 * instead.
 */
using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>Exact overlap tests between world-space shapes. Shapes that only touch count as overlapping.</summary>
public static class Overlap
{
    // Slack for rounding, so touching shapes stay touching after a transform.
    const float Tolerance = 1e-5f;

    /// <summary>
    /// Mixed pairs arriving in the opposite order are swapped to reach the same typed test. Each
    /// arm must read the property matching its kind, since the others throw. The last arm is meant
    /// for box against box, so a new ShapeKind without an arm would throw there.
    /// </summary>
    public static bool Test(in WorldShape a, in WorldShape b) => (a.Kind, b.Kind) switch
    {
        (ShapeKind.Sphere, ShapeKind.Sphere) => Test(a.Sphere, b.Sphere),
        (ShapeKind.Sphere, ShapeKind.Capsule) => Test(a.Sphere, b.Capsule),
        (ShapeKind.Sphere, ShapeKind.Box) => Test(a.Sphere, b.Box),
        (ShapeKind.Capsule, ShapeKind.Sphere) => Test(b.Sphere, a.Capsule),
        (ShapeKind.Capsule, ShapeKind.Capsule) => Test(a.Capsule, b.Capsule),
        (ShapeKind.Capsule, ShapeKind.Box) => Test(a.Capsule, b.Box),
        (ShapeKind.Box, ShapeKind.Sphere) => Test(b.Sphere, a.Box),
        (ShapeKind.Box, ShapeKind.Capsule) => Test(b.Capsule, a.Box),
        _ => Test(a.Box, b.Box),
    };

    public static bool Test(in SphereShape a, in SphereShape b) =>
        WithinSquared(Vector3.DistanceSquared(a.Center, b.Center), a.Radius + b.Radius);

    public static bool Test(in SphereShape s, in CapsuleShape c)
    {
        var q = Geometry.ClosestPointOnSegment(s.Center, c.PointA, c.PointB);
        return WithinSquared(Vector3.DistanceSquared(s.Center, q), s.Radius + c.Radius);
    }

    /// <summary>
    /// A centre inside the box has distance 0, so it overlaps whatever the radius.
    /// </summary>
    public static bool Test(in SphereShape s, in BoxShape box) =>
        WithinSquared(Geometry.SquaredDistanceLocal(box.ToLocal(s.Center), box.HalfExtents), s.Radius);

    public static bool Test(in CapsuleShape a, in CapsuleShape b) =>
        WithinSquared(Geometry.SegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out _, out _), a.Radius + b.Radius);

    public static bool Test(in CapsuleShape c, in BoxShape box) =>
        WithinSquared(Geometry.SegmentBox(c.PointA, c.PointB, box, out _, out _), c.Radius);

    /// <summary>Separating-axis test over the 3 + 3 face axes and the 9 edge-pair axes.</summary>
    public static bool Test(in BoxShape a, in BoxShape b)
    {
        Span<Vector3> ua = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ub = [b.AxisX, b.AxisY, b.AxisZ];
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        // r[i, j] = ua[i] . ub[j]; the small constant keeps near-parallel edge axes from giving false separation.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Rows follow a's axes and columns b's, so r[i * 3 + j] turns components between
                // the two frames.
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }

        var d = b.Center - a.Center;
        // The offset between centres, measured along a's axes.
        Span<float> t = [Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2])];

        for (int i = 0; i < 3; i++)
        {
            // ra and rb are the half-widths of the boxes projected on the axis; a larger centre
            // offset leaves a gap. Aligned cubes with half extents 1 and centres 2.5 apart on X
            // give 2.5 against about 2, so they are separate.
            float ra = ea[i];
            float rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb + Tolerance)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            float rb = eb[j];
            // Column j of r turns t into the offset along b's axis j.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb + Tolerance)
            {
                return false;
            }
        }

        // Axis ua[i] x ub[j].
        for (int i = 0; i < 3; i++)
        {
            // The cross product is perpendicular to ua[i] and ub[j], so those two extents add
            // nothing and only the other two axes of each box count. For i = 0 these are 1 and 2.
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb + Tolerance)
                {
                    return false;
                }
            }
        }

        // Convex boxes with no gap on these axes must overlap.
        return true;
    }

    /// <summary>
    /// Compares squares to avoid a root, with slack that grows with reach: for reach 1 the limit is
    /// 1.00002, or a distance of about 1.00001.
    /// </summary>
    static bool WithinSquared(float distanceSquared, float reach) =>
        distanceSquared <= reach * reach + Tolerance * (1f + reach);
}
