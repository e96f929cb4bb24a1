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
    bool trigger;
    Vector3 centre;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>The rigid body this collider moved with at the last contact step.</summary>
    internal Transform? Body;

    /// <summary>Its place in the contact system's broad phase while registered, else -1.</summary>
    internal int Slot = -1;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            SettingsChanged();
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            centre = value;
            SettingsChanged();
        }
    }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>The shape's own settings, which the contact step keeps beside the shape in world space.</summary>
    internal abstract LocalShape LocalShape { get; }

    /// <summary>The shape in world space, scaled by the object's world scale.</summary>
    public WorldShape GetWorldShape()
    {
        transform.GetWorld(out var p, out var q, out var s);
        return LocalShape.InWorld(p, q, s);
    }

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

    /// <summary>The object or a parent moved in the hierarchy or gained a rigid body: the body is looked up again.</summary>
    internal void MarkBodyStale()
    {
        if (Slot >= 0) gameObject.Runtime?.Physics.Contacts?.MarkBodyStale(this);
    }

    /// <summary>A setting of the shape changed: a registered collider's copy in the contact system follows.</summary>
    private protected void SettingsChanged()
    {
        if (Slot >= 0) gameObject.Runtime?.Physics.Contacts?.Refresh(this);
    }
}

public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius
    {
        get => r;
        set
        {
            r = value;
            SettingsChanged();
        }
    }

    internal override LocalShape LocalShape => new(ShapeKind.Sphere, center, r, 0f, default);
}

/// <summary>An upright capsule of <see cref="height"/> (end to end) and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float r = 0.5f, h = 2f;

    public float radius
    {
        get => r;
        set
        {
            r = value;
            SettingsChanged();
        }
    }

    public float height
    {
        get => h;
        set
        {
            h = value;
            SettingsChanged();
        }
    }

    internal override LocalShape LocalShape => new(ShapeKind.Capsule, center, r, h, default);
}

public sealed class BoxCollider : Collider
{
    Vector3 extent = Vector3.One;

    public Vector3 size
    {
        get => extent;
        set
        {
            extent = value;
            SettingsChanged();
        }
    }

    internal override LocalShape LocalShape => new(ShapeKind.Box, center, 0f, 0f, extent);
}

/// <summary>Physical body settings; kinematic bodies are moved by code, not by forces.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }
}
