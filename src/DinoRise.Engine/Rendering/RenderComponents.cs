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

    /// <summary>The active camera with the highest priority (the first made among equals), or null.</summary>
    public static Camera? main
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null) return null;
            // Looked up once per frame: many world labels ask every frame.
            if (rt.MainCameraFrame == rt.Clock.frameCount && rt.MainCamera is { } cached && cached.isActiveAndEnabled) return cached;
            Camera? best = null;
            foreach (var c in rt.FindObjectsOfType<Camera>())
                if (c.isActiveAndEnabled && (best is null || c.priority > best.priority)) best = c;
            rt.MainCamera = best;
            rt.MainCameraFrame = rt.Clock.frameCount;
            return best;
        }
    }

    /// <summary>
    /// Screen pixels (origin top-left, y down) of a world point, and its depth in front of the camera in
    /// world units, using the screen's aspect ratio; the desktop host projects the same way.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = gameObject.Runtime?.Screen ?? new ScreenInfo();
        Vector3 local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float halfH = screen.height / 2f, halfW = screen.width / 2f;
        if (orthographic)
        {
            float k = halfH / MathF.Max(orthographicSize, 1e-4f);
            return new Vector3(halfW + local.X * k, halfH - local.Y * k, local.Z);
        }
        float f = halfH / MathF.Tan(fieldOfView * MathEx.Deg2Rad / 2f);
        float z = MathF.Max(local.Z, 1e-4f);
        return new Vector3(halfW + local.X / z * f, halfH - local.Y / z * f, local.Z);
    }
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
