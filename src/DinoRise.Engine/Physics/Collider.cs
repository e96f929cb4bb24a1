using System.Numerics;

namespace DinoRise.Engine;

/// <summary>A shape that takes part in contacts. Triggers report overlaps; solid shapes block character movement.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 center { get; set; }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();
}

/// <summary>Physical body settings; kinematic bodies are moved by code, not by forces.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }
}
