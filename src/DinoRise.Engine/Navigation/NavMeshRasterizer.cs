using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>Turns regions and obstacles into the cell grid of a <see cref="NavMesh"/>.</summary>
static class NavMeshRasterizer
{
    public static NavMesh Build(NavMeshBuildInput input, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), "CellSize must be a positive number.");
        }

        float cs = settings.CellSize;
        var (origin, width, depth) = GridExtent(input.Regions, cs, settings.MaxCells);
        int count = width * depth;
        var heights = new float[count];
        var owner = new int[count];
        Array.Fill(owner, -1);

        for (int r = 0; r < input.Regions.Count; r++)
        {
            RasterizeRegion(input.Regions[r], r, origin, width, depth, cs, owner, heights);
        }

        var blocked = new bool[count];
        if (settings.AgentRadius > 0f)
        {
            ErodeEdges(owner, width, depth, cs, settings.AgentRadius, blocked);
        }

        // Half a cell diagonal on top of the agent radius: then no point of a walkable cell is closer to an
        // obstacle than the agent radius, and thin walls still block every cell they pass through.
        float clearance = MathF.Max(0f, settings.AgentRadius) + cs * 0.70711f;
        foreach (var obstacle in input.Obstacles)
        {
            RasterizeObstacle(obstacle, clearance, origin, width, depth, cs, blocked);
        }

        var regionIds = new int[count];
        var walkable = new bool[count];
        var cellsById = new Dictionary<int, List<int>>();
        var cellsOfRegion = new List<int>[input.Regions.Count];
        for (int r = 0; r < input.Regions.Count; r++)
        {
            int id = input.Regions[r].Id;
            if (!cellsById.TryGetValue(id, out var list))
            {
                cellsById[id] = list = [];
            }

            cellsOfRegion[r] = list;
        }

        for (int i = 0; i < count; i++)
        {
            int o = owner[i];
            if (o < 0)
            {
                regionIds[i] = -1;
                continue;
            }

            regionIds[i] = input.Regions[o].Id;
            if (!blocked[i])
            {
                walkable[i] = true;
                cellsOfRegion[o].Add(i);
            }
        }

        var regions = new Dictionary<int, NavMesh.RegionCells>(cellsById.Count);
        foreach (var (id, cells) in cellsById)
        {
            regions[id] = new NavMesh.RegionCells(cells.ToArray());
        }

        var mesh = new NavMesh(settings, origin, width, depth, heights, regionIds, walkable, regions);
        mesh.Components(); // label connected areas now, on the baking thread, not in the first query
        return mesh;
    }

    static (Vector2 Origin, int Width, int Depth) GridExtent(List<WalkableRegion> regions, float cs, int maxCells)
    {
        if (regions.Count == 0)
        {
            return (Vector2.Zero, 1, 1);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var region in regions)
        {
            var (rmin, rmax) = region.Bounds();
            min = Vector2.Min(min, rmin);
            max = Vector2.Max(max, rmax);
        }

        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            throw new ArgumentException("Region corners must be finite.", nameof(regions));
        }

        // One empty cell of margin on every side: every neighbour of a walkable cell is then inside the grid.
        var origin = min - new Vector2(cs);
        long width = (long)MathF.Ceiling((max.X - min.X) / cs) + 2;
        long depth = (long)MathF.Ceiling((max.Y - min.Y) / cs) + 2;
        if (width * depth > maxCells)
        {
            throw new ArgumentException($"The map needs {width * depth} cells, more than the limit of {maxCells}.");
        }

        return (origin, (int)width, (int)depth);
    }

    /// <summary>Fills the cells whose centres lie in the convex footprint, one row span at a time.</summary>
    static void RasterizeRegion(
        WalkableRegion region, int index, Vector2 origin, int width, int depth, float cs, int[] owner, float[] heights)
    {
        var pts = region.Footprint;
        var (min, max) = region.Bounds();
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - origin.Y) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((max.Y - origin.Y) / cs));
        for (int z = z0; z <= z1; z++)
        {
            float wz = origin.Y + (z + 0.5f) * cs;
            float left = float.MaxValue;
            float right = float.MinValue;
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if (wz < MathF.Min(a.Y, b.Y) || wz > MathF.Max(a.Y, b.Y))
                {
                    continue;
                }

                if (a.Y == b.Y)
                {
                    left = MathF.Min(left, MathF.Min(a.X, b.X));
                    right = MathF.Max(right, MathF.Max(a.X, b.X));
                    continue;
                }

                float x = a.X + (wz - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }

            if (left > right)
            {
                continue;
            }

            // Cells whose centre x lies in [left, right].
            int x0 = Math.Max(0, (int)MathF.Ceiling((left - origin.X) / cs - 0.5f));
            int x1 = Math.Min(width - 1, (int)MathF.Floor((right - origin.X) / cs - 0.5f));
            int row = z * width;
            for (int x = x0; x <= x1; x++)
            {
                owner[row + x] = index;
                heights[row + x] = region.Height;
            }
        }
    }

    /// <summary>
    /// Blocks covered cells closer than the agent radius to uncovered ground. The ground's edge lies half a
    /// cell beyond the last covered centre, so a covered cell is blocked when an uncovered centre is nearer
    /// than radius + half a cell. Only uncovered cells next to covered ones can be the nearest, so a disc is
    /// stamped around each of those; the cost follows the length of the edges, not the area.
    /// </summary>
    static void ErodeEdges(int[] owner, int width, int depth, float cs, float radius, bool[] blocked)
    {
        float reach = radius / cs + 0.5f;
        float reach2 = reach * reach - 1e-4f;
        int k = (int)MathF.Ceiling(reach);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (owner[i] >= 0 || !HasCoveredNeighbour(owner, width, depth, x, z))
                {
                    continue;
                }

                for (int dz = -k; dz <= k; dz++)
                {
                    int nz = z + dz;
                    if ((uint)nz >= (uint)depth)
                    {
                        continue;
                    }

                    for (int dx = -k; dx <= k; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx < (uint)width && dx * dx + dz * dz < reach2)
                        {
                            blocked[nz * width + nx] = true;
                        }
                    }
                }
            }
        }
    }

    static bool HasCoveredNeighbour(int[] owner, int width, int depth, int x, int z) =>
        (x > 0 && owner[z * width + x - 1] >= 0) ||
        (x < width - 1 && owner[z * width + x + 1] >= 0) ||
        (z > 0 && owner[(z - 1) * width + x] >= 0) ||
        (z < depth - 1 && owner[(z + 1) * width + x] >= 0);

    static void RasterizeObstacle(
        NavObstacle obstacle, float clearance, Vector2 origin, int width, int depth, float cs, bool[] blocked)
    {
        var half = obstacle.BoundsHalfSize() + new Vector2(clearance);
        var c = obstacle.Center;
        int x0 = Math.Max(0, (int)MathF.Floor((c.X - half.X - origin.X) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((c.X + half.X - origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((c.Y - half.Y - origin.Y) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((c.Y + half.Y - origin.Y) / cs));
        for (int z = z0; z <= z1; z++)
        {
            float wz = origin.Y + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float wx = origin.X + (x + 0.5f) * cs;
                if (obstacle.DistanceTo(wx, wz) < clearance)
                {
                    blocked[z * width + x] = true;
                }
            }
        }
    }
}
