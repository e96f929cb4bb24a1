using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoRise.Engine.Physics;

/// <summary>
/// Uniform-grid spatial hash over XZ for finding boxes that may overlap. Each proxy lives in the cells its
/// box covers; a pair is tested only where both share a cell and reported only from the first cell they
/// share, so no set is needed to drop duplicates. Boxes spanning very many cells (map-sized triggers) are
/// kept aside and tested against everything. Ids are any ints chosen by the caller. The cells live side by
/// side in one array, each holding its first few proxies itself, so that a pass over them reads memory in
/// order instead of following a list per cell.
/// </summary>
public sealed class BroadPhase
{
    // A floor spans its area's cells and pairs with all that stands on it: cheaper tested against everything.
    // A long thin wall spans a row of mostly empty cells: cheaper kept in them.
    const int OversizeCellLimit = 256;

    readonly float cellSize;
    readonly float invCellSize;
    readonly Dictionary<int, int> slotOfId = [];
    const int CellCapacity = 6;

    readonly Dictionary<long, int> cellOfKey = [];
    readonly Stack<int> freeCells = new();
    // Proxies past a cell's own capacity, for the rare crowded cell.
    readonly List<List<int>> overflows = [];
    readonly Stack<int> freeOverflows = new();
    Cell[] cells = new Cell[64];
    int cellCount;
    readonly List<int> oversize = [];
    readonly Stack<int> freeSlots = new();
    Proxy[] proxies = new Proxy[64];
    int[] queryStamp = new int[64];
    int slotCount;
    int stamp;

    /// <param name="cellSize">Edge of a grid cell in world units; about twice a typical body's size works well.</param>
    public BroadPhase(float cellSize = 4f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be a positive number.");
        }

        this.cellSize = cellSize;
        invCellSize = 1f / cellSize;
    }

    public int Count => slotOfId.Count;

    public float CellSize => cellSize;

    public bool Contains(int id) => slotOfId.ContainsKey(id);

    /// <summary>
    /// Adds a proxy and returns its slot, which stays its own until it is removed (see
    /// <see cref="UpdateSlot"/> and <see cref="CollectSlotPairs"/>). <paramref name="layerMask"/> holds the
    /// proxy's layer bits: two proxies pair, and a query finds a proxy, only when the masks share a bit.
    /// </summary>
    public int Add(int id, in Aabb bounds, uint layerMask = uint.MaxValue)
    {
        if (slotOfId.ContainsKey(id))
        {
            throw new ArgumentException($"Proxy {id} is already in the broad phase.", nameof(id));
        }

        int slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (slot >= proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
            Array.Resize(ref queryStamp, proxies.Length);
        }

        slotOfId[id] = slot;
        proxies[slot] = new Proxy { Id = id, Mask = layerMask, Alive = true };
        Place(slot, bounds);
        return slot;
    }

    /// <summary>Moves a proxy's box. Cheap when the box stays within the same cells.</summary>
    public void Update(int id, in Aabb bounds) => Move(SlotOf(id), bounds);

    /// <summary>Moves the box of the proxy in <paramref name="slot"/>, as <see cref="Update"/> does, without looking its id up.</summary>
    public void UpdateSlot(int slot, in Aabb bounds)
    {
        if ((uint)slot >= (uint)slotCount || !proxies[slot].Alive)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), $"No proxy holds slot {slot}.");
        }

        Move(slot, bounds);
    }

    void Move(int slot, in Aabb bounds)
    {
        ref var p = ref proxies[slot];
        var (x0, z0, x1, z1) = CellRange(bounds);
        bool big = IsOversize(x0, z0, x1, z1);
        if (!big && !p.Oversize && x0 == p.X0 && z0 == p.Z0 && x1 == p.X1 && z1 == p.Z1)
        {
            p.Bounds = bounds;
            return;
        }

        Unplace(slot);
        Place(slot, bounds);
    }

    public void SetLayerMask(int id, uint layerMask) => proxies[SlotOf(id)].Mask = layerMask;

    public bool Remove(int id)
    {
        if (!slotOfId.Remove(id, out int slot))
        {
            return false;
        }

        Unplace(slot);
        proxies[slot] = default;
        freeSlots.Push(slot);
        return true;
    }

    public bool TryGetBounds(int id, out Aabb bounds)
    {
        if (slotOfId.TryGetValue(id, out int slot))
        {
            bounds = proxies[slot].Bounds;
            return true;
        }

        bounds = default;
        return false;
    }

    /// <summary>
    /// Clears <paramref name="pairs"/> and fills it with every pair of proxies whose boxes overlap (touching
    /// counts) and whose masks share a bit, each once with A &lt; B; sorted unless <paramref name="sorted"/>
    /// is false (a caller that needs only a few of them in order sorts those).
    /// </summary>
    public void CollectPairs(List<(int A, int B)> pairs, bool sorted = true)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        Collect(pairs, slots: false);
        if (sorted)
        {
            pairs.Sort();
        }
    }

    /// <summary>
    /// Clears <paramref name="pairs"/> and fills it with the same pairs as <see cref="CollectPairs"/>, in no
    /// order, each as the two proxies' slots (the smaller first).
    /// </summary>
    public void CollectSlotPairs(List<(int A, int B)> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        Collect(pairs, slots: true);
    }

    void Collect(List<(int A, int B)> pairs, bool slots)
    {
        pairs.Clear();
        for (int c = 0; c < cellCount; c++)
        {
            ref var cell = ref cells[c];
            int count = cell.Count;
            if (count < 2)
            {
                continue;
            }

            int cx = (int)(cell.Key >> 32);
            int cz = (int)cell.Key;
            for (int i = 0; i < count; i++)
            {
                int sa = SlotAt(ref cell, i);
                ref readonly var a = ref proxies[sa];
                for (int j = i + 1; j < count; j++)
                {
                    int sb = SlotAt(ref cell, j);
                    ref readonly var b = ref proxies[sb];
                    if ((a.Mask & b.Mask) == 0 || !a.Bounds.Overlaps(b.Bounds))
                    {
                        continue;
                    }

                    // Report the pair only from the lowest cell both cover.
                    if (Math.Max(a.X0, b.X0) != cx || Math.Max(a.Z0, b.Z0) != cz)
                    {
                        continue;
                    }

                    pairs.Add(slots ? Ordered(sa, sb) : Ordered(a.Id, b.Id));
                }
            }
        }

        for (int i = 0; i < oversize.Count; i++)
        {
            ref readonly var big = ref proxies[oversize[i]];
            for (int s = 0; s < slotCount; s++)
            {
                ref readonly var other = ref proxies[s];
                if (!other.Alive || s == oversize[i] || (other.Oversize && s < oversize[i]))
                {
                    continue;
                }

                if ((big.Mask & other.Mask) != 0 && big.Bounds.Overlaps(other.Bounds))
                {
                    pairs.Add(slots ? Ordered(oversize[i], s) : Ordered(big.Id, other.Id));
                }
            }
        }
    }

    /// <summary>Clears <paramref name="results"/> and adds the ids of proxies whose boxes touch <paramref name="box"/>.</summary>
    public void QueryAabb(in Aabb box, List<int> results, uint layerMask = uint.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Query(box, layerMask, results, Vector3.Zero, -1f);
    }

    /// <summary>Clears <paramref name="results"/> and adds the ids of proxies whose boxes touch the sphere.</summary>
    public void QuerySphere(Vector3 center, float radius, List<int> results, uint layerMask = uint.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        float r = MathF.Max(0f, radius);
        Query(Aabb.FromCenterExtents(center, new Vector3(r)), layerMask, results, center, r);
    }

    void Query(in Aabb box, uint mask, List<int> results, Vector3 center, float radius)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(queryStamp);
            stamp = 1;
        }

        var (x0, z0, x1, z1) = CellRange(box);
        long span = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (span > Math.Max(slotCount, 16))
        {
            // A query wider than the population is cheaper as a scan.
            for (int s = 0; s < slotCount; s++)
            {
                TryReport(s, box, mask, results, center, radius);
            }

            return;
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (cellOfKey.TryGetValue(Key(x, z), out int c))
                {
                    ref var cell = ref cells[c];
                    for (int i = 0; i < cell.Count; i++)
                    {
                        TryReport(SlotAt(ref cell, i), box, mask, results, center, radius);
                    }
                }
            }
        }

        foreach (int s in oversize)
        {
            TryReport(s, box, mask, results, center, radius);
        }
    }

    void TryReport(int slot, in Aabb box, uint mask, List<int> results, Vector3 center, float radius)
    {
        ref readonly var p = ref proxies[slot];
        if (!p.Alive || queryStamp[slot] == stamp || (p.Mask & mask) == 0 || !p.Bounds.Overlaps(box))
        {
            return;
        }

        if (radius >= 0f && p.Bounds.SquaredDistanceTo(center) > radius * radius)
        {
            return;
        }

        queryStamp[slot] = stamp;
        results.Add(p.Id);
    }

    void Place(int slot, in Aabb bounds)
    {
        ref var p = ref proxies[slot];
        p.Bounds = bounds;
        var (x0, z0, x1, z1) = CellRange(bounds);
        (p.X0, p.Z0, p.X1, p.Z1) = (x0, z0, x1, z1);
        p.Oversize = IsOversize(x0, z0, x1, z1);
        if (p.Oversize)
        {
            oversize.Add(slot);
            return;
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                long key = Key(x, z);
                if (!cellOfKey.TryGetValue(key, out int c))
                {
                    c = NewCell(key);
                }

                ref var cell = ref cells[c];
                if (cell.Count < CellCapacity)
                {
                    cell.Slots[cell.Count] = slot;
                }
                else
                {
                    if (cell.Overflow < 0)
                    {
                        cell.Overflow = freeOverflows.Count > 0 ? freeOverflows.Pop() : AddOverflow();
                    }

                    overflows[cell.Overflow].Add(slot);
                }

                cell.Count++;
            }
        }
    }

    void Unplace(int slot)
    {
        ref var p = ref proxies[slot];
        if (p.Oversize)
        {
            oversize.Remove(slot);
            return;
        }

        for (int z = p.Z0; z <= p.Z1; z++)
        {
            for (int x = p.X0; x <= p.X1; x++)
            {
                long key = Key(x, z);
                if (!cellOfKey.TryGetValue(key, out int c))
                {
                    continue;
                }

                ref var cell = ref cells[c];
                int i = 0;
                while (i < cell.Count && SlotAt(ref cell, i) != slot)
                {
                    i++;
                }

                if (i < cell.Count)
                {
                    // The last one takes its place.
                    int last = cell.Count - 1;
                    SetSlotAt(ref cell, i, SlotAt(ref cell, last));
                    if (last >= CellCapacity)
                    {
                        var extra = overflows[cell.Overflow];
                        extra.RemoveAt(extra.Count - 1);
                        if (extra.Count == 0)
                        {
                            freeOverflows.Push(cell.Overflow);
                            cell.Overflow = -1;
                        }
                    }

                    cell.Count = last;
                }

                if (cell.Count == 0)
                {
                    cellOfKey.Remove(key);
                    freeCells.Push(c);
                }
            }
        }
    }

    int NewCell(long key)
    {
        int c;
        if (freeCells.Count > 0)
        {
            c = freeCells.Pop();
        }
        else
        {
            if (cellCount == cells.Length)
            {
                Array.Resize(ref cells, cells.Length * 2);
            }

            c = cellCount++;
        }

        cells[c] = new Cell { Key = key, Overflow = -1 };
        cellOfKey[key] = c;
        return c;
    }

    int AddOverflow()
    {
        overflows.Add([]);
        return overflows.Count - 1;
    }

    int SlotAt(ref Cell cell, int i) => i < CellCapacity ? cell.Slots[i] : overflows[cell.Overflow][i - CellCapacity];

    void SetSlotAt(ref Cell cell, int i, int slot)
    {
        if (i < CellCapacity)
        {
            cell.Slots[i] = slot;
        }
        else
        {
            overflows[cell.Overflow][i - CellCapacity] = slot;
        }
    }

    int SlotOf(int id) =>
        slotOfId.TryGetValue(id, out int slot) ? slot : throw new KeyNotFoundException($"Proxy {id} is not in the broad phase.");

    (int X0, int Z0, int X1, int Z1) CellRange(in Aabb b) =>
        (ToCell(b.Min.X), ToCell(b.Min.Z), ToCell(b.Max.X), ToCell(b.Max.Z));

    int ToCell(float v)
    {
        float c = MathF.Floor(v * invCellSize);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : float.IsNaN(c) ? 0 : (int)c;
    }

    static bool IsOversize(int x0, int z0, int x1, int z1) =>
        (long)(x1 - x0 + 1) * (z1 - z0 + 1) > OversizeCellLimit;

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    static (int, int) Ordered(int a, int b) => a < b ? (a, b) : (b, a);

    [InlineArray(CellCapacity)]
    struct CellSlots
    {
        int first;
    }

    /// <summary>A grid cell in use (Count above 0) or free, with the slots of the proxies that cover it.</summary>
    struct Cell
    {
        public long Key;
        public int Count;
        public int Overflow;
        public CellSlots Slots;
    }

    struct Proxy
    {
        public int Id;
        public Aabb Bounds;
        public uint Mask;
        public int X0;
        public int Z0;
        public int X1;
        public int Z1;
        public bool Oversize;
        public bool Alive;
    }
}
