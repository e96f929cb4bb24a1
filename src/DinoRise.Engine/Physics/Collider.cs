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

    /// <summary>The shape in world space as of the last contact step.</summary>
    internal WorldShape StepShape;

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

    protected Vector3 WorldCenter => transform.TransformPoint(center);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public override WorldShape GetWorldShape() => new SphereShape(WorldCenter, radius * MaxAbs(transform.lossyScale));
}

/// <summary>An upright capsule of <see cref="height"/> (end to end) and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    public override WorldShape GetWorldShape()
    {
        Vector3 s = transform.lossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(height * MathF.Abs(s.Y) / 2f - r, 0f);
        Vector3 c = WorldCenter;
        Vector3 up = transform.up * half;
        return new CapsuleShape(c - up, c + up, r);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public override WorldShape GetWorldShape()
    {
        Vector3 s = transform.lossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) / 2f;
        return new BoxShape(WorldCenter, half, transform.rotation);
    }
}

/// <summary>Physical body settings; kinematic bodies are moved by code, not by forces.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }
}
