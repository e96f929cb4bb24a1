using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>An oriented box in world space. <see cref="Rotation"/> must be a unit quaternion.</summary>
public readonly record struct BoxShape(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    public static BoxShape AxisAligned(Vector3 center, Vector3 halfExtents) => new(center, halfExtents, Quaternion.Identity);

    public Vector3 AxisX => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 AxisY => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Aabb Bounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var h = HalfExtents;
            // Rows of the rotation matrix are the box axes in world space.
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return Aabb.FromCenterExtents(Center, e);
        }
    }

    /// <summary>A world point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);
}
