namespace DinoRise.Engine.Physics;

/// <summary>
/// Turns the set of pairs overlapping in each frame into begin and end events: a pair begins in the first
/// frame it appears and ends in the first frame it is missing. Pairs are unordered: (3, 7) is (7, 3).
/// </summary>
public sealed class ContactTracker
{
    HashSet<long> current = [];
    HashSet<long> next = [];
    readonly List<long> scratch = [];

    /// <summary>Pairs touching after the last <see cref="Update"/>.</summary>
    public int Count => current.Count;

    public bool IsTouching(int a, int b) => current.Contains(Key(a, b));

    /// <summary>
    /// Takes this frame's overlapping pairs (any order, duplicates allowed). Appends to
    /// <paramref name="began"/> the new pairs, in input order, and to <paramref name="ended"/> the pairs
    /// gone since the last call, sorted; both as (smaller id, larger id). The lists are not cleared.
    /// </summary>
    public void Update(IReadOnlyList<(int A, int B)> overlapping, List<(int A, int B)> began, List<(int A, int B)> ended)
    {
        ArgumentNullException.ThrowIfNull(overlapping);
        ArgumentNullException.ThrowIfNull(began);
        ArgumentNullException.ThrowIfNull(ended);
        next.Clear();
        for (int i = 0; i < overlapping.Count; i++)
        {
            var (a, b) = overlapping[i];
            if (a == b)
            {
                continue;
            }

            long key = Key(a, b);
            if (next.Add(key) && !current.Contains(key))
            {
                began.Add(Unpack(key));
            }
        }

        scratch.Clear();
        foreach (long key in current)
        {
            if (!next.Contains(key))
            {
                scratch.Add(key);
            }
        }

        AppendSorted(ended);
        (current, next) = (next, current);
    }

    /// <summary>Ends every pair that involves <paramref name="id"/> (a collider destroyed or disabled), appending them to <paramref name="ended"/>.</summary>
    public void Remove(int id, List<(int A, int B)> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        scratch.Clear();
        foreach (long key in current)
        {
            var (a, b) = Unpack(key);
            if (a == id || b == id)
            {
                scratch.Add(key);
            }
        }

        foreach (long key in scratch)
        {
            current.Remove(key);
        }

        AppendSorted(ended);
    }

    public void Clear() => current.Clear();

    void AppendSorted(List<(int A, int B)> ended)
    {
        scratch.Sort();
        foreach (long key in scratch)
        {
            ended.Add(Unpack(key));
        }
    }

    static long Key(int a, int b)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }

        // Packed so that comparing keys as longs orders them like the (a, b) pairs, negatives included.
        ulong u = ((ulong)(uint)(a ^ int.MinValue) << 32) | (uint)(b ^ int.MinValue);
        return (long)(u ^ 0x8000_0000_0000_0000ul);
    }

    static (int A, int B) Unpack(long key)
    {
        ulong u = (ulong)key ^ 0x8000_0000_0000_0000ul;
        return ((int)((uint)(u >> 32) ^ 0x8000_0000u), (int)((uint)u ^ 0x8000_0000u));
    }
}
