using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>
/// Steering of one navigation agent, free of any scene object: it plans on a <see cref="NavMesh"/>, follows
/// the path corners with acceleration-limited velocity, brakes into its stopping distance and never leaves
/// walkable cells. Drive it with <see cref="Step"/> once per frame. Units: metres, seconds, degrees.
/// </summary>
public sealed class NavAgentMotion
{
    const float ArrivalEpsilon = 1e-3f;
    const float RepathInterval = 0.25f;

    readonly NavPath path = new();
    int cornerIndex;
    float tailLength; // path length from the current corner to the end
    int pathVersion;
    float repathCooldown;
    float yaw;

    public NavAgentMotion(NavMesh mesh, Vector3 position)
    {
        Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        Warp(position);
    }

    public NavMesh Mesh { get; private set; }

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity per second, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate of <see cref="Forward"/> in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent counts as arrived, and halts, this far (along the path) from the path's end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down ahead of the destination so the agent halts there instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Where the agent stands, on the ground (Y = ground height).</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Current velocity in XZ (Y is 0), units per second. Zero while stopped or arrived.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Facing in XZ, unit length; turns towards the velocity at <see cref="AngularSpeed"/>.</summary>
    public Vector3 Forward => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    /// <summary>Facing as a rotation about +Y.</summary>
    public Quaternion Rotation => Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);

    /// <summary>The last destination asked for (not snapped).</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => path.Status != NavPathStatus.Invalid && path.Corners.Count > 0;

    /// <summary>Paths are computed at once, so there is never one pending.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => path.Status;

    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>False when the last position given could not be snapped onto the mesh; the agent then stays put.</summary>
    public bool IsOnMesh { get; private set; }

    /// <summary>While true the agent does not move and its velocity is zero; the path is kept.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                Velocity = Vector3.Zero;
            }
        }
    }

    bool isStopped;

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[cornerIndex] : Position;

    /// <summary>Length left along the path (3D), or 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            return Vector3.Distance(Position, path.Corners[cornerIndex]) + tailLength;
        }
    }

    /// <summary>True once the agent has a path and stands within <see cref="StoppingDistance"/> of its end.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + ArrivalEpsilon;

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Plans a path from the current position. Returns false, and clears the path, when the agent is off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return Replan();
    }

    /// <summary>Drops the path; the agent coasts to a halt at its acceleration.</summary>
    public void ResetPath()
    {
        path.Clear();
        SetCorner(0);
    }

    /// <summary>Moves the agent to a point at once (snapped onto the mesh), with zero velocity. Keeps the destination and re-plans to it.</summary>
    public bool Warp(Vector3 position)
    {
        Velocity = Vector3.Zero;
        Position = position;
        IsOnMesh = Snap(ref position);
        Position = position;
        if (HasPath)
        {
            Replan();
        }

        return IsOnMesh;
    }

    /// <summary>Switches to a newly baked mesh and re-plans to the destination if there was a path.</summary>
    public void SetMesh(NavMesh mesh)
    {
        Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        bool hadPath = HasPath;
        var p = Position;
        IsOnMesh = Snap(ref p);
        Position = p;
        if (hadPath)
        {
            Replan();
        }
    }

    /// <summary>
    /// Advances the agent by <paramref name="deltaTime"/> seconds from <paramref name="position"/> (normally the
    /// object's current position, which may have been moved by something else) and returns the new position.
    /// </summary>
    public Vector3 Step(Vector3 position, float deltaTime)
    {
        if (!Snap(ref position))
        {
            IsOnMesh = false;
            Velocity = Vector3.Zero;
            return position;
        }

        IsOnMesh = true;
        Position = position;
        if (!(deltaTime > 0f))
        {
            return Position;
        }

        if (IsStopped)
        {
            Velocity = Vector3.Zero;
            return Position;
        }

        repathCooldown -= deltaTime;
        if (HasPath && pathVersion != Mesh.Version)
        {
            Replan();
        }

        Vector3 desired = Vector3.Zero;
        float remaining = 0f;
        if (HasPath)
        {
            AdvanceCorners(deltaTime);
            remaining = RemainingDistance;
            float left = remaining - StoppingDistance;
            if (left <= ArrivalEpsilon)
            {
                Velocity = Vector3.Zero;
                return Position;
            }

            var toCorner = Flat(path.Corners[cornerIndex] - Position);
            float len = toCorner.Length();
            float speed = Speed;
            if (AutoBraking)
            {
                speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left));
            }

            if (len > 1e-6f)
            {
                desired = toCorner / len * speed;
            }
        }

        var dv = desired - Velocity;
        float maxDv = MathF.Max(0f, Acceleration) * deltaTime;
        if (dv.LengthSquared() > maxDv * maxDv)
        {
            dv = Vector3.Normalize(dv) * maxDv;
        }

        var velocity = Velocity + dv;
        float vLen = velocity.Length();
        if (vLen > Speed)
        {
            velocity *= MathF.Max(Speed, 0f) / vLen;
        }

        var move = velocity * deltaTime;
        if (HasPath)
        {
            // Never run past the point where the agent is to halt.
            float left = remaining - StoppingDistance;
            float moveLen = move.Length();
            if (moveLen > left && moveLen > 0f)
            {
                move *= left / moveLen;
            }
        }

        var next = Mesh.MoveAlongSurface(Position, Position + move);
        var actual = Flat(next - Position);
        bool blocked = actual.LengthSquared() < move.LengthSquared() * 0.98f - 1e-10f;
        Velocity = blocked ? actual / deltaTime : velocity;
        Position = next;

        if (blocked && HasPath && repathCooldown <= 0f && !Mesh.HasLineOfSight(Position, path.Corners[cornerIndex]))
        {
            repathCooldown = RepathInterval;
            Replan();
        }

        Turn(deltaTime);
        if (HasArrived)
        {
            Velocity = Vector3.Zero;
        }

        return Position;
    }

    void AdvanceCorners(float deltaTime)
    {
        var corners = path.Corners;
        float reach = MathF.Max(0.05f, Speed * deltaTime);
        while (cornerIndex < corners.Count - 1)
        {
            float d = Flat(corners[cornerIndex] - Position).Length();
            bool close = d <= reach;

            // A corner passed a little wide is dropped once the next one is in sight.
            bool passable = !close && d <= Mesh.CellSize * 1.5f && Mesh.HasLineOfSight(Position, corners[cornerIndex + 1]);
            if (!close && !passable)
            {
                break;
            }

            SetCorner(cornerIndex + 1);
        }
    }

    void SetCorner(int index)
    {
        cornerIndex = index;
        var corners = path.Corners;
        float sum = 0f;
        for (int i = index + 1; i < corners.Count; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }

        tailLength = sum;
    }

    bool Replan()
    {
        var status = Mesh.FindPath(Position, Destination, path);
        pathVersion = Mesh.Version;
        if (status == NavPathStatus.Invalid)
        {
            path.Clear();
            SetCorner(0);
            return false;
        }

        SetCorner(path.Corners.Count > 1 ? 1 : 0);
        return true;
    }

    bool Snap(ref Vector3 position)
    {
        if (Mesh.IsWalkable(position) && Mesh.TryGetGround(position, out float h, out _))
        {
            position.Y = h;
            return true;
        }

        if (Mesh.SamplePosition(position, Mesh.Settings.SnapDistance, out var hit))
        {
            position = hit.Position;
            return true;
        }

        return false;
    }

    void Turn(float deltaTime)
    {
        if (Velocity.LengthSquared() < 1e-4f)
        {
            return;
        }

        float target = MathF.Atan2(Velocity.X, Velocity.Z);
        float delta = target - yaw;
        delta -= MathF.Tau * MathF.Floor((delta + MathF.PI) / MathF.Tau);
        float maxTurn = AngularSpeed * (MathF.PI / 180f) * deltaTime;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
