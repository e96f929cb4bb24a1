namespace DinoRise.Engine.Navigation;

public sealed partial class NavMesh
{
    readonly object componentLock = new();
    int[]? components;
    int componentVersion = -1;
    int[]? floodQueue;

    /// <summary>
    /// Connected-area label of every walkable cell (-1 for blocked cells), rebuilt lazily after a region
    /// toggle. Two cells are mutually reachable exactly when their labels match, which lets a query for an
    /// unreachable target skip flooding the whole reachable area.
    /// </summary>
    internal int[] Components()
    {
        lock (componentLock)
        {
            if (components is not null && componentVersion == Version)
            {
                return components;
            }

            var labels = components ?? new int[CellCount];
            var queue = floodQueue ??= new int[CellCount];
            Array.Fill(labels, -1);
            int next = 0;
            for (int seed = 0; seed < labels.Length; seed++)
            {
                if (!walkable[seed] || labels[seed] >= 0)
                {
                    continue;
                }

                // Four-neighbour flood: a diagonal step needs both side cells open, so it never joins areas
                // that the orthogonal steps do not already join.
                int head = 0;
                int tail = 0;
                labels[seed] = next;
                queue[tail++] = seed;
                while (head < tail)
                {
                    int c = queue[head++];
                    Visit(c - 1);
                    Visit(c + 1);
                    Visit(c - Width);
                    Visit(c + Width);
                }

                next++;

                void Visit(int n)
                {
                    if (walkable[n] && labels[n] < 0)
                    {
                        labels[n] = next;
                        queue[tail++] = n;
                    }
                }
            }

            components = labels;
            componentVersion = Version;
            return labels;
        }
    }

    /// <summary>
    /// The cell labelled <paramref name="label"/> nearest in XZ to the point (given in cell units), searched
    /// ring by ring outwards from the point; -1 if there is none.
    /// </summary>
    internal int NearestCellWithLabel(int[] labels, int label, float px, float pz)
    {
        // Work from the point's projection onto the grid: every cell is at least as far from the point
        // as the projection is, plus its own distance from the projection.
        float qx = Math.Clamp(px, 0f, Width);
        float qz = Math.Clamp(pz, 0f, Depth);
        float outside2 = (px - qx) * (px - qx) + (pz - qz) * (pz - qz);
        int cx = Math.Min((int)qx, Width - 1);
        int cz = Math.Min((int)qz, Depth - 1);
        int best = -1;
        float bestD2 = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float ringMin = MathF.Max(0f, r - 1);
            if (best >= 0 && outside2 + ringMin * ringMin > bestD2)
            {
                break;
            }

            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)Depth)
                {
                    continue;
                }

                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(step, 1))
                {
                    if ((uint)x >= (uint)Width)
                    {
                        continue;
                    }

                    int i = z * Width + x;
                    if (labels[i] != label)
                    {
                        continue;
                    }

                    float dx = x + 0.5f - px;
                    float dz = z + 0.5f - pz;
                    float d2 = dx * dx + dz * dz;
                    if (d2 < bestD2)
                    {
                        bestD2 = d2;
                        best = i;
                    }
                }
            }
        }

        return best;
    }
}
