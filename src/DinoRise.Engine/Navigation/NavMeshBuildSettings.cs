namespace DinoRise.Engine.Navigation;

/// <summary>How a <see cref="NavMesh"/> is rasterised. All lengths are world units.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Edge length of one square grid cell in XZ. Must be positive.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>
    /// Radius of the agents that use the mesh. Obstacles are inflated by it (plus half a cell diagonal) and
    /// walkable ground is eroded by it along its outer edges, so an agent's centre can go anywhere the mesh
    /// is walkable.
    /// </summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>
    /// How far path queries and agents may snap a point that lies off the mesh onto it
    /// (3D distance, see <see cref="NavMesh.SamplePosition"/>).
    /// </summary>
    public float SnapDistance { get; init; } = 2f;

    /// <summary>Largest grid accepted, in cells, so a bad input cannot allocate without bound.</summary>
    public int MaxCells { get; init; } = 16_000_000;
}
