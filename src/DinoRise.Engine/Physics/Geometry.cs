/*
 * Finds closest points and squared distances between points, segments and boxes. Overlap compares
 * the squared distances with radii, while Penetration also uses the points to build a push
 * direction. SegmentBox moves the segment into the box's frame and scores its candidates with
 * SquaredDistanceLocal, so its local point must be rotated back before use in world space. Nothing
 * is stored between calls.
 */
using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>Closest-point routines shared by the overlap and contact tests.</summary>
static class Geometry
{
    /// <summary>
    /// Against a squared length this means a length of 1e-6, below which a segment is treated as a
    /// point to avoid dividing by almost zero.
    /// </summary>
    const float Epsilon = 1e-12f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
        {
            return a;
        }

        // The clamp keeps the result between the ends: for a = (0,0,0), b = (4,0,0), p = (6,1,0)
        // the ratio is 24 / 16 = 1.5, so t becomes 1 and b is returned.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points c1 on p1–q1 and c2 on p2–q2; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }

        if (a <= Epsilon)
        {
            // The first segment is a point, so only p1's projection onto the second is needed.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique closest pair, so s starts at 0 and the steps
                // below fit t to it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the earlier s no longer matches it, so s is solved
                // again for p2 here or q2 below.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Exact smallest squared distance between segment a–b and the box, with the segment parameter
    /// <paramref name="t"/> where it is reached and the point there in the box's frame. The squared distance
    /// along the segment is piecewise quadratic between the points where the segment crosses the box's slab
    /// planes, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in BoxShape box, out float t, out Vector3 localPoint)
    {
        var o = box.ToLocal(a);
        var d = box.ToLocal(b) - o;
        var h = box.HalfExtents;

        // Eight slots suffice: the two ends plus at most two crossings on each of three axes.
        Span<float> breaks = stackalloc float[8];
        int n = 0;
        breaks[n++] = 0f;
        breaks[n++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float di = d[axis];
            if (MathF.Abs(di) < Epsilon)
            {
                continue;
            }

            float t0 = (-h[axis] - o[axis]) / di;
            float t1 = (h[axis] - o[axis]) / di;
            if (t0 > 0f && t0 < 1f)
            {
                breaks[n++] = t0;
            }

            if (t1 > 0f && t1 < 1f)
            {
                breaks[n++] = t1;
            }
        }

        // Trim before sorting, or the unfilled slots would be mixed in with the real breaks.
        breaks = breaks[..n];
        breaks.Sort();

        float bestT = 0f;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < n; i++)
        {
            float ta = breaks[i];
            float tb = breaks[i + 1];
            // No slab plane is crossed inside a piece, so its midpoint tells which side of each
            // slab the whole piece lies on.
            float mid = (ta + tb) * 0.5f;
            float qa = 0f;
            float qb = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = o[axis] + d[axis] * mid;
                // NaN marks an axis on which the piece is within the slab and adds no distance.
                float bound = p > h[axis] ? h[axis] : p < -h[axis] ? -h[axis] : float.NaN;
                if (!float.IsNaN(bound))
                {
                    // The sum is qa·t² + 2·qb·t plus a constant, lowest at -qb / qa. With o.X =
                    // -3, d.X = 2 and h.X = 1, qa = 4 and qb = -4, giving t = 1, where the segment
                    // meets the face at -1.
                    qa += d[axis] * d[axis];
                    qb += d[axis] * (o[axis] - bound);
                }
            }

            float tc = qa > Epsilon ? Math.Clamp(-qb / qa, ta, tb) : ta;
            float dist = SquaredDistanceLocal(o + d * tc, h);
            // Strictly less, so a tie keeps the smaller t.
            if (dist < best)
            {
                best = dist;
                bestT = tc;
            }

            float endDist = SquaredDistanceLocal(o + d * tb, h);
            if (endDist < best)
            {
                best = endDist;
                bestT = tb;
            }
        }

        t = bestT;
        localPoint = o + d * bestT;
        return best;
    }

    /// <summary>
    /// Needs p in the box's frame, centred on the box; a point inside clamps to itself and gives 0.
    /// </summary>
    public static float SquaredDistanceLocal(Vector3 p, Vector3 halfExtents) =>
        Vector3.DistanceSquared(p, Vector3.Clamp(p, -halfExtents, halfExtents));
}
