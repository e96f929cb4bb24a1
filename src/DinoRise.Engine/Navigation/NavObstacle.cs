using System.Numerics;

namespace DinoRise.Engine.Navigation;

public enum NavObstacleShape
{
    Circle,
    Box,
}

/// <summary>
/// A footprint in XZ that agents cannot cross (tree, rock, wall). Positions use
/// <see cref="Vector2.X"/> = world X and <see cref="Vector2.Y"/> = world Z.
/// </summary>
public readonly record struct NavObstacle
{
    NavObstacle(NavObstacleShape shape, Vector2 center, Vector2 halfExtents, float radius, float yaw)
    {
        Shape = shape;
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
        YawRadians = yaw;
    }

    public NavObstacleShape Shape { get; }

    public Vector2 Center { get; }

    /// <summary>Box only: half size along the box's own X and Z axes.</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>Circle only.</summary>
    public float Radius { get; }

    /// <summary>
    /// Box only: rotation about +Y in radians; positive turns +Z towards +X
    /// (the same sense as <see cref="Quaternion.CreateFromYawPitchRoll"/>).
    /// </summary>
    public float YawRadians { get; }

    public static NavObstacle Circle(Vector2 centerXZ, float radius) =>
        new(NavObstacleShape.Circle, centerXZ, Vector2.Zero, MathF.Max(0f, radius), 0f);

    public static NavObstacle Box(Vector2 centerXZ, Vector2 halfExtentsXZ, float yawRadians = 0f) =>
        new(NavObstacleShape.Box, centerXZ, Vector2.Abs(halfExtentsXZ), 0f, yawRadians);

    /// <summary>Yaw of a rotation (its turn about +Y), for building a box obstacle from a scene rotation.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>Distance in XZ from a point to the obstacle's edge; zero inside.</summary>
    internal float DistanceTo(float x, float z)
    {
        float dx = x - Center.X;
        float dz = z - Center.Y;
        if (Shape == NavObstacleShape.Circle)
        {
            return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - Radius);
        }

        // Box axes: local X = (cos, -sin), local Z = (sin, cos) in world XZ.
        float c = MathF.Cos(YawRadians);
        float s = MathF.Sin(YawRadians);
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        float qx = MathF.Max(MathF.Abs(lx) - HalfExtents.X, 0f);
        float qz = MathF.Max(MathF.Abs(lz) - HalfExtents.Y, 0f);
        return MathF.Sqrt(qx * qx + qz * qz);
    }

    /// <summary>Half size of the world-aligned box around the footprint.</summary>
    internal Vector2 BoundsHalfSize()
    {
        if (Shape == NavObstacleShape.Circle)
        {
            return new Vector2(Radius);
        }

        float c = MathF.Abs(MathF.Cos(YawRadians));
        float s = MathF.Abs(MathF.Sin(YawRadians));
        return new Vector2(HalfExtents.X * c + HalfExtents.Y * s, HalfExtents.X * s + HalfExtents.Y * c);
    }
}
