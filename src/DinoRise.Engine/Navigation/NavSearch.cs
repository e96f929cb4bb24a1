using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>
/// A* over the cell grid with reusable buffers: a query touches only the cells it visits, and the
/// generation stamps make clearing free.
/// </summary>
sealed class NavSearch
{
    const float Sqrt2 = 1.41421356f;
    const float TieBreak = 1.001f;

    // One record per cell keeps a visit to one cache line; the search is bound by memory, not arithmetic.
    readonly Node[] nodes;
    readonly List<int> cellPath = [];
    readonly List<int> turns = [];
    int generation;
    HeapEntry[] heap = new HeapEntry[256];
    int heapCount;

    public NavSearch(int cellCount)
    {
        nodes = new Node[cellCount];
    }

    public int CellCount => nodes.Length;

    /// <summary>
    /// Searches from <paramref name="start"/> towards the target. When <paramref name="goal"/> is -1 (no
    /// walkable target cell) or not reached, returns the visited cell nearest to the target point.
    /// </summary>
    public int Run(NavMesh mesh, int start, int goal, float targetX, float targetZ, out bool reached)
    {
        NextGeneration();
        int width = mesh.Width;
        heapCount = 0;

        nodes[start] = new Node { G = 0f, Parent = -1, Stamp = generation };
        Push(start, Heuristic(start % width, start / width, targetX, targetZ), 0f);

        int best = start;
        float bestDist = float.MaxValue;
        float bestG = 0f;
        while (heapCount > 0)
        {
            int cell = Pop();
            ref var node = ref nodes[cell];
            if (node.Stamp == generation + 1)
            {
                continue;
            }

            node.Stamp = generation + 1;
            if (cell == goal)
            {
                reached = true;
                return cell;
            }

            int x = cell % width;
            int z = cell / width;
            float dx = x + 0.5f - targetX;
            float dz = z + 0.5f - targetZ;
            float dist = dx * dx + dz * dz;
            if (dist < bestDist || (dist == bestDist && node.G < bestG))
            {
                best = cell;
                bestDist = dist;
                bestG = node.G;
            }

            Expand(mesh, cell, x, z, width, targetX, targetZ);
        }

        reached = false;
        return best;
    }

    /// <summary>Fills <paramref name="corners"/> with the smoothed path from the start to <paramref name="endCell"/>.</summary>
    public void BuildCorners(NavMesh mesh, int endCell, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        cellPath.Clear();
        for (int c = endCell; c >= 0; c = nodes[c].Parent)
        {
            cellPath.Add(c);
        }

        cellPath.Reverse();
        corners.Clear();
        corners.Add(startPoint);
        int last = cellPath.Count - 1;
        if (last >= 1)
        {
            // Only cells where the grid path turns can end a line of sight, so the straight runs between
            // them are checked once, and searched only when the sight line to a run's end is blocked.
            turns.Clear();
            turns.Add(0);
            for (int i = 1; i < last; i++)
            {
                if (cellPath[i] - cellPath[i - 1] != cellPath[i + 1] - cellPath[i])
                {
                    turns.Add(i);
                }
            }

            turns.Add(last);
            int anchor = 0;
            for (int t = 1; t < turns.Count - 1; t++)
            {
                int next = turns[t + 1];
                var from = Point(mesh, anchor, last, startPoint, endPoint);
                if (mesh.HasLineOfSight(from, Point(mesh, next, last, startPoint, endPoint)))
                {
                    continue;
                }

                // The run from turns[t] to next is straight; find the farthest of its cells still in sight.
                int lo = turns[t];
                int hi = next - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) >> 1;
                    if (mesh.HasLineOfSight(from, Point(mesh, mid, last, startPoint, endPoint)))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid - 1;
                    }
                }

                corners.Add(Point(mesh, lo, last, startPoint, endPoint));
                anchor = lo;
            }
        }

        corners.Add(endPoint);
    }

    /// <summary>The i-th point along the cell path, with the exact start and end in place of their cells' centres.</summary>
    Vector3 Point(NavMesh mesh, int i, int last, Vector3 startPoint, Vector3 endPoint) =>
        i == 0 ? startPoint : i == last ? endPoint : mesh.CellCenter(cellPath[i]);

    void Expand(NavMesh mesh, int cell, int x, int z, int width, float targetX, float targetZ)
    {
        // Walkable cells never touch the grid's border (the rasteriser keeps a margin), so the
        // neighbours of an expanded cell are always inside the grid.
        bool w = mesh.IsWalkableIndex(cell - 1);
        bool e = mesh.IsWalkableIndex(cell + 1);
        bool s = mesh.IsWalkableIndex(cell - width);
        bool n = mesh.IsWalkableIndex(cell + width);
        float gc = nodes[cell].G;
        float c1 = gc + 1f;
        float c2 = gc + Sqrt2;

        if (w)
        {
            Relax(cell - 1, cell, c1, x - 1, z, targetX, targetZ);
        }

        if (e)
        {
            Relax(cell + 1, cell, c1, x + 1, z, targetX, targetZ);
        }

        if (s)
        {
            Relax(cell - width, cell, c1, x, z - 1, targetX, targetZ);
        }

        if (n)
        {
            Relax(cell + width, cell, c1, x, z + 1, targetX, targetZ);
        }

        // Diagonals only when both sides are open: no cutting past a blocked corner.
        if (w && s && mesh.IsWalkableIndex(cell - width - 1))
        {
            Relax(cell - width - 1, cell, c2, x - 1, z - 1, targetX, targetZ);
        }

        if (e && s && mesh.IsWalkableIndex(cell - width + 1))
        {
            Relax(cell - width + 1, cell, c2, x + 1, z - 1, targetX, targetZ);
        }

        if (w && n && mesh.IsWalkableIndex(cell + width - 1))
        {
            Relax(cell + width - 1, cell, c2, x - 1, z + 1, targetX, targetZ);
        }

        if (e && n && mesh.IsWalkableIndex(cell + width + 1))
        {
            Relax(cell + width + 1, cell, c2, x + 1, z + 1, targetX, targetZ);
        }
    }

    void Relax(int next, int from, float cost, int x, int z, float targetX, float targetZ)
    {
        ref var node = ref nodes[next];
        if (node.Stamp == generation + 1 || (node.Stamp == generation && node.G <= cost))
        {
            return;
        }

        node.Stamp = generation;
        node.G = cost;
        node.Parent = from;
        float h = Heuristic(x, z, targetX, targetZ);
        Push(next, cost + h, h);
    }

    /// <summary>
    /// Octile distance in cells from the cell's centre to the target point, weighted a hair above one: among
    /// the many equally short grid paths the search then follows one instead of widening over all of them.
    /// </summary>
    static float Heuristic(int x, int z, float targetX, float targetZ)
    {
        float dx = MathF.Abs(x + 0.5f - targetX);
        float dz = MathF.Abs(z + 0.5f - targetZ);
        return (dx + dz + (Sqrt2 - 2f) * MathF.Min(dx, dz)) * TieBreak;
    }

    /// <summary>Stamp == generation marks a cell seen by this query, generation + 1 marks it closed.</summary>
    void NextGeneration()
    {
        if (generation >= int.MaxValue - 4)
        {
            Array.Clear(nodes);
            generation = 0;
        }

        generation += 2;
    }

    // Binary min-heap keyed by f, ties broken towards the smaller h (closer to the target). Cells are
    // pushed again when their cost improves; stale entries are skipped when popped.
    void Push(int cell, float f, float h)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heapCount * 2);
        }

        var entry = new HeapEntry { F = f, H = h, Cell = cell };
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(entry, heap[p]))
            {
                break;
            }

            heap[i] = heap[p];
            i = p;
        }

        heap[i] = entry;
    }

    int Pop()
    {
        int top = heap[0].Cell;
        heapCount--;
        if (heapCount == 0)
        {
            return top;
        }

        var last = heap[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount)
            {
                break;
            }

            int r = l + 1;
            int c = r < heapCount && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[c], last))
            {
                break;
            }

            heap[i] = heap[c];
            i = c;
        }

        heap[i] = last;
        return top;
    }

    static bool Less(in HeapEntry a, in HeapEntry b) => a.F < b.F || (a.F == b.F && a.H < b.H);

    struct Node
    {
        public float G;
        public int Parent;
        public int Stamp;
    }

    struct HeapEntry
    {
        public float F;
        public float H;
        public int Cell;
    }
}
