using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>
/// A grid navigation mesh over the XZ plane. Each square cell is walkable or not and carries the ground
/// height of the region that owns it. Queries are cheap and reuse internal buffers; region toggles and
/// queries must not run at the same time (use them from one thread, e.g. the main thread).
/// </summary>
public sealed partial class NavMesh
{
    // A cell's height and region, as an index into the few that occur (one per region, as a region's cells
    // share its height): an agent's step reads them for its cell, and two bytes a cell keep a large map's
    // grid in the caches. Walkability stays apart, packed, for the path search that reads nothing else.
    readonly ushort[] groundOf;
    readonly Ground[] grounds;
    readonly bool[] walkable;
    readonly Dictionary<int, RegionCells> regions;
    readonly float invCellSize;
    readonly float edgeInset;

    internal NavMesh(
        NavMeshBuildSettings settings,
        Vector2 origin,
        int width,
        int depth,
        float[] heights,
        int[] regionIds,
        bool[] walkable,
        Dictionary<int, RegionCells> regions)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        invCellSize = 1f / settings.CellSize;
        edgeInset = settings.CellSize * 1e-3f;
        Origin = origin;
        Width = width;
        Depth = depth;
        groundOf = new ushort[heights.Length];
        var index = new Dictionary<Ground, ushort>();
        var found = new List<Ground>();
        for (int i = 0; i < groundOf.Length; i++)
        {
            var g = new Ground(heights[i], regionIds[i]);
            if (!index.TryGetValue(g, out ushort at))
            {
                if (found.Count > ushort.MaxValue)
                {
                    throw new InvalidOperationException($"A navigation mesh holds at most {ushort.MaxValue + 1} distinct pairs of ground height and region.");
                }

                at = (ushort)found.Count;
                index[g] = at;
                found.Add(g);
            }

            groundOf[i] = at;
        }

        grounds = found.ToArray();

        this.walkable = walkable;
        this.regions = regions;
    }

    public NavMeshBuildSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>World XZ of the minimum corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along world X.</summary>
    public int Width { get; }

    /// <summary>Cells along world Z.</summary>
    public int Depth { get; }

    /// <summary>Goes up by one at every change of walkability, so agents know when to re-plan.</summary>
    public int Version { get; private set; }

    public IEnumerable<int> RegionIds => regions.Keys;

    /// <summary>Number of cells walkable right now.</summary>
    public int WalkableCellCount
    {
        get
        {
            int n = 0;
            foreach (bool w in walkable)
            {
                if (w)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Builds the mesh on the calling thread.</summary>
    public static NavMesh Bake(NavMeshBuildInput input, NavMeshBuildSettings? settings = null) =>
        NavMeshRasterizer.Build(input, settings ?? new NavMeshBuildSettings());

    /// <summary>Builds the mesh on a pool thread. The input must not change until the task ends.</summary>
    public static Task<NavMesh> BakeAsync(
        NavMeshBuildInput input,
        NavMeshBuildSettings? settings = null,
        CancellationToken cancellationToken = default) =>
        Task.Run(() => Bake(input, settings), cancellationToken);

    /// <summary>
    /// Turns every cell of the regions with this id walkable or not (obstacle and edge cells stay blocked).
    /// Costs one pass over that region's cells. Returns false for an unknown id.
    /// </summary>
    public bool SetRegionEnabled(int regionId, bool enabled)
    {
        if (!regions.TryGetValue(regionId, out var region))
        {
            return false;
        }

        if (region.Enabled == enabled)
        {
            return true;
        }

        region.Enabled = enabled;
        foreach (int cell in region.Cells)
        {
            walkable[cell] = enabled;
        }

        Version++;
        return true;
    }

    /// <summary>False for a disabled or unknown region.</summary>
    public bool IsRegionEnabled(int regionId) => regions.TryGetValue(regionId, out var r) && r.Enabled;

    /// <summary>Whether the cell under this XZ position is walkable now (Y is ignored).</summary>
    public bool IsWalkable(Vector3 position) => IsWalkableCell(CellX(position.X), CellZ(position.Z));

    /// <summary>Ground height and region of the cell under this XZ position, walkable or not.</summary>
    public bool TryGetGround(Vector3 position, out float height, out int regionId)
    {
        int cx = CellX(position.X);
        int cz = CellZ(position.Z);
        if (!InGrid(cx, cz) || GroundAt(cz * Width + cx).Region < 0)
        {
            height = 0f;
            regionId = -1;
            return false;
        }

        int i = cz * Width + cx;
        height = GroundAt(i).Height;
        regionId = GroundAt(i).Region;
        return true;
    }

    /// <summary>
    /// Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>, measured in
    /// 3D (XZ offset plus the difference to the ground height). A point over walkable ground returns itself
    /// dropped onto the ground.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Z))
        {
            return false;
        }

        int cx = CellX(point.X);
        int cz = CellZ(point.Z);
        float best = maxDistance;
        int bestCell = -1;
        Vector3 bestPos = default;
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance * invCellSize) + 1f, Width + Depth + 1);

        for (int r = 0; r <= maxRing; r++)
        {
            // Any cell on ring r is at least (r - 1) cells away in XZ.
            if ((r - 1) * CellSize > best)
            {
                break;
            }

            if (r == 0)
            {
                TrySampleCell(cx, cz, point, ref best, ref bestCell, ref bestPos);
                continue;
            }

            int x0 = Math.Max(cx - r, 0);
            int x1 = Math.Min(cx + r, Width - 1);
            if (cz - r >= 0 && cz - r < Depth)
            {
                for (int x = x0; x <= x1; x++)
                {
                    TrySampleCell(x, cz - r, point, ref best, ref bestCell, ref bestPos);
                }
            }

            if (cz + r >= 0 && cz + r < Depth)
            {
                for (int x = x0; x <= x1; x++)
                {
                    TrySampleCell(x, cz + r, point, ref best, ref bestCell, ref bestPos);
                }
            }

            int z0 = Math.Max(cz - r + 1, 0);
            int z1 = Math.Min(cz + r - 1, Depth - 1);
            if (cx - r >= 0 && cx - r < Width)
            {
                for (int z = z0; z <= z1; z++)
                {
                    TrySampleCell(cx - r, z, point, ref best, ref bestCell, ref bestPos);
                }
            }

            if (cx + r >= 0 && cx + r < Width)
            {
                for (int z = z0; z <= z1; z++)
                {
                    TrySampleCell(cx + r, z, point, ref best, ref bestCell, ref bestPos);
                }
            }
        }

        if (bestCell < 0)
        {
            return false;
        }

        hit = new NavHit { Position = bestPos, Distance = best, RegionId = GroundAt(bestCell).Region };
        return true;
    }

    void TrySampleCell(int x, int z, Vector3 point, ref float best, ref int bestCell, ref Vector3 bestPos)
    {
        if (!IsWalkableCell(x, z))
        {
            return;
        }

        int i = z * Width + x;
        var q = ClosestPointInCell(x, z, point);
        float d = Vector3.Distance(point, q);
        if (d < best || (bestCell < 0 && d <= best))
        {
            best = d;
            bestCell = i;
            bestPos = q;
        }
    }

    /// <summary>
    /// Point of the cell's square nearest to <paramref name="point"/>, on the ground. A point already in the
    /// cell is kept as it is; one pulled in from outside stays a hair inside, so it maps back to this cell.
    /// </summary>
    internal Vector3 ClosestPointInCell(int x, int z, Vector3 point)
    {
        float h = GroundAt(z * Width + x).Height;
        if (CellX(point.X) == x && CellZ(point.Z) == z)
        {
            return new Vector3(point.X, h, point.Z);
        }

        float minX = Origin.X + x * CellSize + edgeInset;
        float minZ = Origin.Y + z * CellSize + edgeInset;
        float maxX = minX + CellSize - 2f * edgeInset;
        float maxZ = minZ + CellSize - 2f * edgeInset;
        return new Vector3(Math.Clamp(point.X, minX, maxX), h, Math.Clamp(point.Z, minZ, maxZ));
    }

    internal Vector3 CellCenter(int cell)
    {
        int x = cell % Width;
        int z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, GroundAt(cell).Height, Origin.Y + (z + 0.5f) * CellSize);
    }

    internal int CellX(float worldX) => FloorToInt((worldX - Origin.X) * invCellSize);

    internal int CellZ(float worldZ) => FloorToInt((worldZ - Origin.Y) * invCellSize);

    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    internal bool IsWalkableCell(int x, int z) => InGrid(x, z) && walkable[z * Width + x];

    internal bool IsWalkableIndex(int cell) => walkable[cell];

    internal float HeightAt(int cell) => GroundAt(cell).Height;

    internal int CellCount => walkable.Length;

    static int FloorToInt(float v)
    {
        // Far-off or NaN coordinates map outside the grid instead of overflowing.
        if (!(v > -1e9f && v < 1e9f))
        {
            return int.MinValue / 2;
        }

        return (int)MathF.Floor(v);
    }

    internal sealed class RegionCells(int[] cells)
    {
        public int[] Cells { get; } = cells;

        public bool Enabled { get; set; } = true;
    }

    Ground GroundAt(int cell) => grounds[groundOf[cell]];

    readonly record struct Ground(float Height, int Region);
}
