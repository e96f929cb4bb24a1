using System.Numerics;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// A square alpha mask painted from shapes given as signed distances, with anti-aliased edges. Coordinates are
/// in a 100 x 100 design square (y down) whatever the pixel size, so an icon reads the same at any resolution.
/// </summary>
sealed class IconRaster
{
    public const float Design = 100f;

    readonly float[] alpha;

    public IconRaster(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "An icon needs at least 8 pixels a side.");
        Size = size;
        alpha = new float[size * size];
    }

    public int Size { get; }

    /// <summary>Coverage of the pixel at (<paramref name="x"/>, <paramref name="y"/>), 0..1.</summary>
    public float this[int x, int y] => alpha[y * Size + x];

    /// <summary>Adds a shape (distance &lt; 0 inside, in design units) at <paramref name="opacity"/>, over what is there.</summary>
    public IconRaster Paint(Func<Vector2, float> distance, float opacity = 1f)
    {
        Apply(distance, (a, c) => a + c * opacity * (1f - a));
        return this;
    }

    /// <summary>Cuts a shape out of what is painted.</summary>
    public IconRaster Erase(Func<Vector2, float> distance)
    {
        Apply(distance, (a, c) => a * (1f - c));
        return this;
    }

    void Apply(Func<Vector2, float> distance, Func<float, float, float> blend)
    {
        float pixel = Design / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                if (coverage <= 0f) continue;
                int i = y * Size + x;
                alpha[i] = blend(alpha[i], coverage);
            }
    }

    /// <summary>White pixels carrying the mask as alpha, row by row, 4 bytes a pixel (R, G, B, A).</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            bytes[i * 4] = bytes[i * 4 + 1] = bytes[i * 4 + 2] = 255;
            bytes[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(alpha[i], 0f, 1f) * 255f);
        }
        return bytes;
    }

    /// <summary>Share of the square that is painted, 0..1.</summary>
    public float Coverage()
    {
        float sum = 0f;
        foreach (float a in alpha) sum += a;
        return sum / alpha.Length;
    }
}

/// <summary>Signed distances of the shapes the icons are made of, in design units; negative inside.</summary>
static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse turned by <paramref name="degrees"/>; the distance is close to exact near the edge, which is all the edge needs.</summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii, float degrees)
    {
        float c = MathF.Cos(degrees * MathF.PI / 180f), s = MathF.Sin(degrees * MathF.PI / 180f);
        return p =>
        {
            var d = p - centre;
            var local = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
            float k = (local / radii).Length();
            return (k - 1f) * MathF.Min(radii.X, radii.Y);
        };
    }

    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>The band of <paramref name="width"/> along the edge of <paramref name="shape"/>.</summary>
    public static Func<Vector2, float> Outline(Func<Vector2, float> shape, float width) => p => MathF.Abs(shape(p)) - width / 2f;

    /// <summary>A stroke of <paramref name="width"/> with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p => SegmentDistance(p, a, b) - width / 2f;

    /// <summary>A stroke through the points in order, with round ends and joints.</summary>
    public static Func<Vector2, float> Polyline(IReadOnlyList<Vector2> points, float width) => p =>
    {
        float best = float.MaxValue;
        for (int i = 1; i < points.Count; i++) best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
        return best - width / 2f;
    };

    /// <summary>An arc of a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (screen angles, y down).</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        const int Steps = 24;
        var points = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / Steps) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Polyline(points, width);
    }

    /// <summary>A convex polygon, its corners in either winding.</summary>
    public static Func<Vector2, float> Convex(params Vector2[] corners)
    {
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        return p =>
        {
            float inside = float.MinValue;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var edge = Vector2.Normalize(b - a);
                var normal = new Vector2(edge.Y, -edge.X);
                if (Vector2.Dot(normal, centre - a) > 0) normal = -normal;
                inside = MathF.Max(inside, Vector2.Dot(p - a, normal));
            }
            return inside;
        };
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
