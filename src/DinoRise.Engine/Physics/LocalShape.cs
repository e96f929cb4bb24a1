using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>
/// A collider's shape as set on it, in its object's space: what turns into a <see cref="WorldShape"/>
/// given the object's world pose. Radius and height serve spheres and capsules, size boxes.
/// </summary>
readonly record struct LocalShape(ShapeKind Kind, Vector3 Center, float Radius, float Height, Vector3 Size)
{
    /// <summary>The shape placed at a world pose, scaled by the world scale.</summary>
    public WorldShape InWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 c = position + Vector3.Transform(Center * scale, rotation);
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new SphereShape(c, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
            case ShapeKind.Capsule:
                float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                float half = MathF.Max(Height * MathF.Abs(scale.Y) / 2f - r, 0f);
                Vector3 up = Vector3.Transform(Vector3.UnitY, rotation) * half;
                return new CapsuleShape(c - up, c + up, r);
            default:
                var halfSize = new Vector3(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y), MathF.Abs(Size.Z * scale.Z)) / 2f;
                return new BoxShape(c, halfSize, rotation);
        }
    }
}
