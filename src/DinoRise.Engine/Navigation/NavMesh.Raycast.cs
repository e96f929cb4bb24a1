using System.Numerics;

namespace DinoRise.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Walks the straight XZ line from <paramref name="from"/> to <paramref name="to"/> over the grid.
    /// Returns true when the line is blocked (it leaves walkable cells, or passes exactly through the corner
    /// of a blocked cell); <paramref name="hit"/> is then the last walkable point before the block. Returns
    /// false when the whole line is walkable; <paramref name="hit"/> is then <paramref name="to"/> on the ground.
    /// A start off the mesh counts as blocked at the start.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        float x0 = (from.X - Origin.X) * invCellSize;
        float z0 = (from.Z - Origin.Y) * invCellSize;
        float x1 = (to.X - Origin.X) * invCellSize;
        float z1 = (to.Z - Origin.Y) * invCellSize;
        int cx = FloorToInt(x0);
        int cz = FloorToInt(z0);
        if (!IsWalkableCell(cx, cz))
        {
            hit = new NavHit { Position = from, Distance = 0f, RegionId = -1 };
            return true;
        }

        float dx = x1 - x0;
        float dz = z1 - z0;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - x0) / dx : stepX < 0 ? (x0 - cx) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - z0) / dz : stepZ < 0 ? (z0 - cz) / -dz : float.PositiveInfinity;

        int guard = Math.Abs(FloorToInt(x1) - cx) + Math.Abs(FloorToInt(z1) - cz) + 4;
        for (int n = 0; n < guard; n++)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f)
            {
                break;
            }

            if (MathF.Abs(tMaxX - tMaxZ) <= 1e-6f)
            {
                // Through a corner: all three cells beyond it must be open, so no path squeezes diagonally.
                bool sideX = IsWalkableCell(cx + stepX, cz);
                bool sideZ = IsWalkableCell(cx, cz + stepZ);
                bool diag = IsWalkableCell(cx + stepX, cz + stepZ);
                if (!sideX || !sideZ || !diag)
                {
                    var normal = !sideX ? new Vector3(-stepX, 0f, 0f) : new Vector3(0f, 0f, -stepZ);
                    hit = MakeHit(from, to, t, cx, cz, normal);
                    return true;
                }

                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (!IsWalkableCell(cx + stepX, cz))
                {
                    hit = MakeHit(from, to, t, cx, cz, new Vector3(-stepX, 0f, 0f));
                    return true;
                }

                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (!IsWalkableCell(cx, cz + stepZ))
                {
                    hit = MakeHit(from, to, t, cx, cz, new Vector3(0f, 0f, -stepZ));
                    return true;
                }

                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
        }

        int cell = cz * Width + cx;
        var end = ClosestPointInCell(cx, cz, to);
        hit = new NavHit
        {
            Position = end,
            Distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(end.X, end.Z)),
            RegionId = GroundAt(cell).Region,
        };
        return false;
    }

    /// <summary>True when an agent could walk the straight line between the two points.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => !Raycast(from, to, out _);

    /// <summary>
    /// Moves a point from <paramref name="from"/> towards <paramref name="to"/> but keeps it on walkable
    /// cells: at a blocked cell edge the rest of the move slides along that edge. Returns the point reached,
    /// on the ground. A start off the mesh is returned unchanged.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        int cx = CellX(from.X);
        int cz = CellZ(from.Z);
        if (!IsWalkableCell(cx, cz))
        {
            return from;
        }

        var current = ClosestPointInCell(cx, cz, from);
        var remaining = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        for (int iteration = 0; iteration < 3; iteration++)
        {
            if (remaining.LengthSquared() < 1e-12f)
            {
                break;
            }

            var target = current + remaining;
            if (!Raycast(current, target, out var hit))
            {
                current = hit.Position;
                break;
            }

            current = hit.Position;
            remaining = target - current;
            remaining.Y = 0f;
            remaining -= hit.Normal * Vector3.Dot(remaining, hit.Normal);
        }

        return current;
    }

    NavHit MakeHit(Vector3 from, Vector3 to, float t, int cx, int cz, Vector3 normal)
    {
        var p = Vector3.Lerp(from, to, t);
        var inside = ClosestPointInCell(cx, cz, p);
        return new NavHit
        {
            Position = inside,
            Distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(inside.X, inside.Z)),
            Normal = normal,
            RegionId = GroundAt(cz * Width + cx).Region,
        };
    }
}
