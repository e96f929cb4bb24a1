/*
 * Compares BroadPhase with a plain model, a dictionary of boxes and masks whose overlaps are found
 * by testing all pairs. The random test applies each add, move and removal to both and compares
 * pairs after several stages, then box and sphere queries. A second dictionary maps the slots that
 * Add returns back to ids, so that results given by slot can be compared too. The smaller tests
 * pin down touching boxes, repeated removal and refused ids.
 */
using System.Numerics;
using DinoRise.Engine.Physics;

namespace DinoRise.Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(2, 100f)]
    [InlineData(3, 100f)]
    // Crowded: many boxes share each cell, past what a cell holds itself.
    [InlineData(4, 10f)]
    [InlineData(5, 10f)]
    public void Pairs_match_brute_force_through_adds_moves_and_removals(int seed, float field)
    {
        // The seed fixes the whole sequence of boxes, masks and picks, so a failing case can be
        // run again exactly.
        var rng = new Random(seed);
        var bp = new BroadPhase(cellSize: 4f);
        var scene = new Dictionary<int, (Aabb Box, uint Mask)>();
        var idOfSlot = new Dictionary<int, int>();
        for (int id = 0; id < 300; id++)
        {
            AddRandom(id);
        }

        // A few map-sized boxes take the oversize route.
        for (int id = 1000; id < 1003; id++)
        {
            // At 160 units wide on 4-unit cells, such a box would span about 40 cells along x and
            // as many along z.
            var box = Aabb.FromCenterExtents(RandomPoint(rng, field), new Vector3(80, 2, 80));
            scene[id] = (box, uint.MaxValue);
            // No mask is passed while the model records uint.MaxValue, so the pairs agree only if
            // Add takes an omitted mask as all bits.
            idOfSlot[bp.Add(id, box)] = id;
        }

        AssertPairs();

        // ToList finishes the picks before the loop draws its own random numbers and writes to the
        // dictionary being read.
        foreach (int id in scene.Keys.Where(_ => rng.Next(2) == 0).ToList())
        {
            var box = RandomBox(rng, field);
            scene[id] = (box, scene[id].Mask);
            // By id or by the slot that Add gave: the same move.
            if (rng.Next(2) == 0) bp.Update(id, box);
            else bp.UpdateSlot(idOfSlot.Single(kv => kv.Value == id).Key, box);
        }

        foreach (int id in scene.Keys.Where(_ => rng.Next(6) == 0).ToList())
        {
            Assert.True(bp.Remove(id));
            scene.Remove(id);
            // With the entry gone, a pair that still names the removed slot fails the lookup in
            // AssertPairs, unless a later Add has been given that slot.
            idOfSlot.Remove(idOfSlot.Single(kv => kv.Value == id).Key);
        }

        for (int id = 2000; id < 2020; id++)
        {
            AddRandom(id);
        }

        AssertPairs();
        Assert.Equal(scene.Count, bp.Count);

        // Small moves that keep a box in its cells must still be seen.
        foreach (int id in scene.Keys.Where(k => k < 300).Take(50).ToList())
        {
            var box = scene[id].Box.Translated(new Vector3(0.05f, 0, -0.05f));
            scene[id] = (box, scene[id].Mask);
            bp.Update(id, box);
        }

        AssertPairs();

        for (int q = 0; q < 30; q++)
        {
            var box = RandomBox(rng, field);
            // Every third query asks for bit 1 alone, which leaves out boxes whose mask is, say, 2
            // or 4.
            uint mask = q % 3 == 0 ? 1u : uint.MaxValue;
            var found = new List<int>();
            bp.QueryAabb(box, found, mask);
            var expected = scene.Where(kv => (kv.Value.Mask & mask) != 0 && kv.Value.Box.Overlaps(box)).Select(kv => kv.Key);
            Assert.Equal(expected.Order(), found.Order());

            var centre = RandomPoint(rng, field);
            float radius = rng.NextSingle() * 10f;
            // The list still holds the box query's results, so the comparison below also requires
            // QuerySphere to clear it first.
            bp.QuerySphere(centre, radius, found);
            var inSphere = scene.Where(kv => kv.Value.Box.SquaredDistanceTo(centre) <= radius * radius).Select(kv => kv.Key);
            Assert.Equal(inSphere.Order(), found.Order());
        }

        void AddRandom(int id)
        {
            var box = RandomBox(rng, field);
            // The shift binds before the or: a mask is 1, 2 or 4, with 8 added a quarter of the
            // time. Masks 1 and 2 share no bit and must not pair, but 9 and 10 share bit 8 and
            // may.
            uint mask = 1u << rng.Next(3) | (rng.Next(4) == 0 ? 8u : 0u);
            scene[id] = (box, mask);
            idOfSlot[bp.Add(id, box, mask)] = id;
        }

        void AssertPairs()
        {
            var pairs = new List<(int A, int B)>();
            bp.CollectPairs(pairs);
            var ids = scene.Keys.Order().ToArray();
            var expected = new List<(int, int)>();
            for (int i = 0; i < ids.Length; i++)
            {
                for (int j = i + 1; j < ids.Length; j++)
                {
                    var a = scene[ids[i]];
                    var b = scene[ids[j]];
                    if ((a.Mask & b.Mask) != 0 && a.Box.Overlaps(b.Box))
                    {
                        expected.Add((ids[i], ids[j]));
                    }
                }
            }

            // Without an expected pair the comparisons below would pass on empty lists and prove
            // nothing.
            Assert.NotEmpty(expected);
            // The ids ascend and j starts after i, so expected is already sorted by A and then B;
            // this comparison checks the order as well as the content.
            Assert.Equal(expected, pairs);

            // Unsorted, the same pairs, each once.
            bp.CollectPairs(pairs, sorted: false);
            Assert.Equal(expected, pairs.Order());

            // By slot, the same pairs again.
            bp.CollectSlotPairs(pairs);
            Assert.All(pairs, p => Assert.True(p.A < p.B));
            // A pair ordered by slot need not be ordered by id, so each is put in id order again
            // after the lookup.
            Assert.Equal(expected, pairs.Select(p => Ordered(idOfSlot[p.A], idOfSlot[p.B])).Order());
        }
    }

    [Fact]
    public void Touching_boxes_pair_and_a_removed_proxy_pairs_no_more()
    {
        var bp = new BroadPhase(1f);
        bp.Add(5, new Aabb(Vector3.Zero, Vector3.One));
        // Shares just the face x = 1 with the first box, which must count as an overlap. The
        // negative id must sort before 5.
        bp.Add(-3, new Aabb(new Vector3(1, 0, 0), new Vector3(2, 1, 1)));
        var pairs = new List<(int A, int B)>();

        bp.CollectPairs(pairs);
        Assert.Equal([(-3, 5)], pairs);

        bp.Remove(5);
        bp.CollectPairs(pairs);
        Assert.Empty(pairs);
        Assert.False(bp.Remove(5));
    }

    [Fact]
    public void Misuse_of_ids_is_refused()
    {
        var bp = new BroadPhase();
        bp.Add(1, new Aabb(Vector3.Zero, Vector3.One));

        Assert.Throws<ArgumentException>(() => bp.Add(1, new Aabb(Vector3.Zero, Vector3.One)));
        Assert.Throws<KeyNotFoundException>(() => bp.Update(2, new Aabb(Vector3.Zero, Vector3.One)));
        // Id 1 exists, but it is not a slot number: one box has been added and slot 1 is out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => bp.UpdateSlot(1, new Aabb(Vector3.Zero, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BroadPhase(0f));
    }

    static (int, int) Ordered(int a, int b) => a < b ? (a, b) : (b, a);

    /// <summary>
    /// For a field of 100, x and z run from -50 to 50, while y stays between -1 and 3 so that boxes
    /// meet often in height.
    /// </summary>
    static Vector3 RandomPoint(Random rng, float field) =>
        new(rng.NextSingle() * field - field / 2f, rng.NextSingle() * 4f - 1f, rng.NextSingle() * field - field / 2f);

    static Aabb RandomBox(Random rng, float field)
    {
        // Boxes are 0.4 to 6.4 units wide in x and z, so the larger ones cross the borders of
        // 4-unit cells.
        var half = new Vector3(0.2f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 2f, 0.2f + rng.NextSingle() * 3f);
        return Aabb.FromCenterExtents(RandomPoint(rng, field), half);
    }
}
