using System.Numerics;

namespace DinoRise.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the target (or its nearest point on the mesh).</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>The start is off the mesh and could not be snapped onto it; there are no corners.</summary>
    Invalid,
}

/// <summary>
/// Corners of a smoothed path, start first. Keep one instance per agent and pass it to every query:
/// its corner list is reused, so repeated queries do not allocate.
/// </summary>
public sealed class NavPath
{
    readonly List<Vector3> corners = [];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sum of the 3D lengths of the segments between corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < corners.Count; i++)
            {
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal List<Vector3> CornerList => corners;

    internal void CopyFrom(NavPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }
}
