using System.Numerics;
using DinoRise.Engine.Physics;

namespace DinoRise.Engine;

/// <summary>
/// A shape that takes part in contacts. A trigger reports the colliders that begin to overlap it; solid
/// shapes block character movement. Only enabled colliders on active objects count.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>The rigid body this collider moved with at the last contact step.</summary>
    internal Transform? Body;

    /// <summary>Set when the object or a parent moves in the hierarchy or gains a rigid body.</summary>
    internal bool BodyStale = true;

    /// <summary>Its place in the contact system's broad phase while registered, else -1.</summary>
    internal int Slot = -1;

    public bool isTrigger { get; set; }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 center { get; set; }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>The shape in world space, scaled by the object's world scale.</summary>
    public abstract WorldShape GetWorldShape();

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) bounds
    {
        get
        {
            var b = GetWorldShape().Bounds;
            return (b.Min, b.Max);
        }
    }

    protected internal override void OnEnable() => ContactSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => gameObject.Runtime?.GetSystem<ContactSystem>()?.Unregister(this);

    /// <summary>A local point in world space, from a world pose taken once: as <see cref="Transform.TransformPoint"/>.</summary>
    private protected static Vector3 WorldPoint(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local) =>
        position + Vector3.Transform(local * scale, rotation);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public override WorldShape GetWorldShape()
    {
        transform.GetWorld(out var p, out var q, out var s);
        return new SphereShape(WorldPoint(p, q, s, center), radius * MaxAbs(s));
    }
}

/// <summary>An upright capsule of <see cref="height"/> (end to end) and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    public override WorldShape GetWorldShape()
    {
        transform.GetWorld(out var p, out var q, out var s);
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(height * MathF.Abs(s.Y) / 2f - r, 0f);
        Vector3 c = WorldPoint(p, q, s, center);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q) * half;
        return new CapsuleShape(c - up, c + up, r);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public override WorldShape GetWorldShape()
    {
        transform.GetWorld(out var p, out var q, out var s);
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) / 2f;
        return new BoxShape(WorldPoint(p, q, s, center), half, q);
    }
}

/// <summary>Physical body settings; kinematic bodies are moved by code, not by forces.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }
}
