using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>
/// A flat piece of walkable ground at <see cref="Height"/> (world Y). Its footprint is a convex polygon
/// in XZ (<see cref="Vector2.X"/> = world X, <see cref="Vector2.Y"/> = world Z). Several regions may
/// share an <see cref="Id"/>; toggling the id toggles all of them. Where regions overlap, the one
/// listed last owns the cell.
/// </summary>
public sealed class WalkableRegion
{
    WalkableRegion(int id, Vector2[] footprint, float height)
    {
        Id = id;
        Footprint = footprint;
        Height = height;
    }

    public int Id { get; }

    public float Height { get; }

    /// <summary>Corners of the convex footprint in XZ, in either winding.</summary>
    public IReadOnlyList<Vector2> Footprint { get; }

    public static WalkableRegion Rectangle(int id, Vector2 minXZ, Vector2 maxXZ, float height = 0f)
    {
        var min = Vector2.Min(minXZ, maxXZ);
        var max = Vector2.Max(minXZ, maxXZ);
        return new WalkableRegion(id, [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], height);
    }

    /// <summary>A convex polygon; at least three corners, given in order around the edge.</summary>
    public static WalkableRegion ConvexPolygon(int id, IReadOnlyList<Vector2> cornersXZ, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(cornersXZ);
        if (cornersXZ.Count < 3)
        {
            throw new ArgumentException("A polygon needs at least three corners.", nameof(cornersXZ));
        }

        return new WalkableRegion(id, cornersXZ.ToArray(), height);
    }

    internal (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Footprint)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
