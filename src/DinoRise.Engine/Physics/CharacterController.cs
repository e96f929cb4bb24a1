using System.Numerics;

namespace DinoRise.Engine;

/// <summary>
/// Moves an object by a displacement while keeping it on the ground and inside the map's bounds.
/// Solid colliders of the scene, once a contact world exists, block it as well.
/// </summary>
public sealed class CharacterController : Component
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public Vector3 center { get; set; } = new(0, 1, 0);

    /// <summary>Velocity of the last move, world units per second of the frame it ran in.</summary>
    public Vector3 velocity { get; private set; }
    public bool isGrounded { get; private set; } = true;

    public void Move(Vector3 motion)
    {
        Vector3 start = transform.position;
        var world = gameObject.Runtime?.Physics;
        Vector3 target = world?.MoveResolver is { } resolve ? resolve(this, motion) : start + motion;
        if (target.Y < 0f) target.Y = 0f;
        if (world?.Bounds is { } b)
        {
            float r = radius * MathF.Max(transform.lossyScale.X, transform.lossyScale.Z);
            target.X = Math.Clamp(target.X, b.Min.X + r, MathF.Max(b.Min.X + r, b.Max.X - r));
            target.Z = Math.Clamp(target.Z, b.Min.Y + r, MathF.Max(b.Min.Y + r, b.Max.Y - r));
        }
        transform.position = target;
        isGrounded = target.Y <= 0.001f;
        float dt = EngineRuntime.Current?.Clock.deltaTime ?? 0f;
        velocity = dt > 0f ? (target - start) / dt : Vector3.Zero;
    }
}

/// <summary>The scene's physical world: the map's bounds and, once contacts exist, the solid shapes.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Map bounds in world XZ (min, max); null leaves characters unbounded.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }

    /// <summary>Resolves a character's world-space move against solid shapes; null moves freely.</summary>
    public Func<CharacterController, Vector3, Vector3>? MoveResolver { get; set; }

    /// <summary>The contact world, once any collider exists.</summary>
    public ContactSystem? Contacts { get; internal set; }
}
