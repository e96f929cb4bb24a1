using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>Turns regions and obstacles into the cell grid of a <see cref="NavMesh"/>.</summary>
internal static class NavMeshRasterizer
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

        // Half a cell on top of the agent radius so that thin walls still block the cells they pass through.
        float clearance = MathF.Max(0f, settings.AgentRadius) + cs * 0.5f;
        foreach (var obstacle in input.Obstacles)
        {
            RasterizeObstacle(obstacle, clearance, origin, width, depth, cs, blocked);
        }

        var regionIds = new int[count];
        var walkable = new bool[count];
        var cellsById = new Dictionary<int, List<int>>();
        foreach (var region in input.Regions)
        {
            if (!cellsById.ContainsKey(region.Id))
            {
                cellsById[region.Id] = [];
            }
        }

        for (int i = 0; i < count; i++)
        {
            int o = owner[i];
            regionIds[i] = o < 0 ? -1 : input.Regions[o].Id;
            if (o >= 0 && !blocked[i])
            {
                walkable[i] = true;
                cellsById[regionIds[i]].Add(i);
            }
        }

        var regions = new Dictionary<int, NavMesh.RegionCells>(cellsById.Count);
        foreach (var (id, cells) in cellsById)
        {
            regions[id] = new NavMesh.RegionCells(cells.ToArray());
        }

        return new NavMesh(settings, origin, width, depth, heights, regionIds, walkable, regions);
    }

    private static (Vector2 Origin, int Width, int Depth) GridExtent(List<WalkableRegion> regions, float cs, int maxCells)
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

        // One empty cell of margin on every side keeps edge erosion and lookups free of special cases.
        var origin = min - new Vector2(cs);
        long width = (long)MathF.Ceiling((max.X - min.X) / cs) + 2;
        long depth = (long)MathF.Ceiling((max.Y - min.Y) / cs) + 2;
        if (width * depth > maxCells)
        {
            throw new ArgumentException($"The map needs {width * depth} cells, more than the limit of {maxCells}.");
        }

        return (origin, (int)width, (int)depth);
    }

    private static void RasterizeRegion(
        WalkableRegion region, int index, Vector2 origin, int width, int depth, float cs, int[] owner, float[] heights)
    {
        var (min, max) = region.Bounds();
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((max.X - origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - origin.Y) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((max.Y - origin.Y) / cs));
        for (int z = z0; z <= z1; z++)
        {
            float wz = origin.Y + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float wx = origin.X + (x + 0.5f) * cs;
                if (region.Contains(wx, wz))
                {
                    owner[z * width + x] = index;
                    heights[z * width + x] = region.Height;
                }
            }
        }
    }

    /// <summary>Blocks covered cells closer than the agent radius to uncovered ground (two-pass chamfer distance).</summary>
    private static void ErodeEdges(int[] owner, int width, int depth, float cs, float radius, bool[] blocked)
    {
        const float diag = 1.41421356f;
        var dist = new float[owner.Length];
        for (int i = 0; i < owner.Length; i++)
        {
            dist[i] = owner[i] < 0 ? 0f : float.MaxValue;
        }

        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (dist[i] == 0f)
                {
                    continue;
                }

                float d = dist[i];
                if (x > 0)
                {
                    d = MathF.Min(d, dist[i - 1] + 1f);
                }

                if (z > 0)
                {
                    d = MathF.Min(d, dist[i - width] + 1f);
                    if (x > 0)
                    {
                        d = MathF.Min(d, dist[i - width - 1] + diag);
                    }

                    if (x < width - 1)
                    {
                        d = MathF.Min(d, dist[i - width + 1] + diag);
                    }
                }

                dist[i] = d;
            }
        }

        for (int z = depth - 1; z >= 0; z--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = z * width + x;
                if (dist[i] == 0f)
                {
                    continue;
                }

                float d = dist[i];
                if (x < width - 1)
                {
                    d = MathF.Min(d, dist[i + 1] + 1f);
                }

                if (z < depth - 1)
                {
                    d = MathF.Min(d, dist[i + width] + 1f);
                    if (x < width - 1)
                    {
                        d = MathF.Min(d, dist[i + width + 1] + diag);
                    }

                    if (x > 0)
                    {
                        d = MathF.Min(d, dist[i + width - 1] + diag);
                    }
                }

                dist[i] = d;
                // The ground's edge lies about half a cell beyond the last covered centre.
                if ((d - 0.5f) * cs < radius - 1e-4f)
                {
                    blocked[i] = true;
                }
            }
        }
    }

    private static void RasterizeObstacle(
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
