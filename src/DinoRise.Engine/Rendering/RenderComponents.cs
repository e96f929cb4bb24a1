using System.Numerics;

namespace DinoRise.Engine;

/// <summary>
/// What the host draws for an object: a model by name (a procedural model the desktop host knows) and a tint.
/// Headless runs keep it as data.
/// </summary>
public sealed class ModelRenderer : Behaviour
{
    public string Model { get; set; } = "";
    public Color Tint { get; set; } = Color.White;

    /// <summary>The model's box in local space at scale 1, used for world-space bounds.</summary>
    public Vector3 LocalSize { get; set; } = Vector3.One;
    public Vector3 LocalCenter { get; set; } = new(0, 0.5f, 0);

    /// <summary>World-space axis-aligned box around the scaled, rotated model.</summary>
    public (Vector3 Min, Vector3 Max) bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            Vector3 h = LocalSize / 2f;
            for (int i = 0; i < 8; i++)
            {
                var corner = LocalCenter + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}

/// <summary>A camera's lens and the object that carries it.</summary>
public sealed class Camera : Behaviour
{
    public bool orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees when perspective.</summary>
    public float fieldOfView { get; set; } = 45f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = Color.FromRgb(150, 205, 240);

    /// <summary>Higher priority cameras win when several are active.</summary>
    public int priority { get; set; }
}

/// <summary>
/// Keeps its object at <see cref="FollowOffset"/> from <see cref="Follow"/> and aimed at it, after all
/// per-frame steps so that it sees where the target ended up.
/// </summary>
public sealed class FollowCameraRig : Behaviour
{
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 10, -10);

    /// <summary>How quickly the camera catches up, per second; 0 snaps.</summary>
    public float Damping { get; set; } = 8f;

    /// <summary>The lens of the camera on the same object.</summary>
    public Camera? Lens => GetComponent<Camera>();

    protected internal override void Start() => Snap();

    public void Snap()
    {
        if (Follow is null) return;
        transform.position = Follow.position + FollowOffset;
        transform.LookAt((LookAt ?? Follow).position);
    }

    protected internal override void LateUpdate()
    {
        if (Follow is null) return;
        Vector3 goal = Follow.position + FollowOffset;
        float dt = Time.deltaTime;
        transform.position = Damping <= 0f || dt <= 0f
            ? goal
            : Vector3.Lerp(transform.position, goal, 1f - MathF.Exp(-Damping * dt));
        transform.LookAt((LookAt ?? Follow).position);
    }
}

/// <summary>Render pipeline settings the game adjusts at run time; the host reads the active scene's.</summary>
public sealed class RenderPipelineSettings : Component
{
    /// <summary>World units from the camera within which shadows are drawn.</summary>
    public float shadowDistance { get; set; } = 50f;
}
