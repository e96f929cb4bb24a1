using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>Result of a nav-mesh sample or raycast.</summary>
public readonly record struct NavHit
{
    /// <summary>Point on the mesh surface (Y = the ground height there).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Sample: 3D distance from the queried point. Raycast: XZ distance travelled before the hit.</summary>
    public float Distance { get; init; }

    /// <summary>Raycast only: the outward normal (in XZ) of the blocked cell edge that stopped the ray.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Id of the walkable region owning the cell, or -1 when there is none.</summary>
    public int RegionId { get; init; }
}
