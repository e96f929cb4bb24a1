using System.Numerics;

namespace DinoRise.Engine.Physics;

/// <summary>A sphere in world space.</summary>
public readonly record struct SphereShape(Vector3 Center, float Radius)
{
    public Aabb Bounds => Aabb.FromCenterExtents(Center, new Vector3(Radius));
}
