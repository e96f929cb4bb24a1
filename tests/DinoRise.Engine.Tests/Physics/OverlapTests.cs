/*
 * Checks Overlap.Test and the Bounds of spheres, capsules and boxes against cases worked out by
 * hand. Many cases come in pairs that differ slightly in a radius or a position, one just touching
 * and one just clear, so that an approximate test would fail one of them. Each overlap case runs
 * in both argument orders, and the short factory methods at the end keep the tables readable.
 */
using System.Numerics;
using DinoRise.Engine.Physics;

namespace DinoRise.Engine.Tests.Physics;

public class OverlapTests
{
    static readonly Quaternion Yaw45 = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0);
    static readonly BoxShape UnitBox = BoxShape.AxisAligned(Vector3.Zero, Vector3.One);
    /// <summary>
    /// Turned 45 degrees about y, its corners lie on the x and z axes at √2 ≈ 1.414, while its
    /// sides are still 1 from the centre.
    /// </summary>
    static readonly BoxShape DiamondBox = new(Vector3.Zero, Vector3.One, Yaw45);
    /// <summary>
    /// With its end caps it reaches from y = -0.5 to y = 4.5, so a sphere of radius 1 above it
    /// touches up to y = 5.5.
    /// </summary>
    static readonly CapsuleShape Upright = new(Vector3.Zero, new Vector3(0, 4, 0), 0.5f);

    /// <summary>
    /// Touching counts as overlap. The expected results follow from distances: a sphere at (1.2, 0,
    /// 1.2) is 1.697 from the centre and so 0.697 from the turned box's side, which radius 0.6
    /// misses and 0.75 reaches. The skew capsules' nearest ends are √2 ≈ 1.414 apart, so radii of
    /// 0.5 each fall short and 0.71 each are enough. A turned box on the x axis reaches 1.414
    /// towards the unit box's face at 1, so centres 2.3 apart overlap and 2.5 apart do not.
    /// </summary>
    public static TheoryData<string, WorldShape, WorldShape, bool> Cases => new()
    {
        // Spheres.
        { "spheres apart", S(0, 0, 0, 1), S(2.1f, 0, 0, 1), false },
        { "spheres touching", S(0, 0, 0, 1), S(2, 0, 0, 1), true },
        { "spheres overlapping", S(0, 0, 0, 1), S(1.5f, 0, 0, 1), true },

        // Sphere and capsule.
        { "sphere beside the capsule's middle", S(1.4f, 2, 0, 1), Upright, true },
        { "sphere just clear of the capsule's middle", S(1.6f, 2, 0, 1), Upright, false },
        { "sphere on the end cap", S(0, 5.4f, 0, 1), Upright, true },
        { "sphere past the end cap", S(0, 5.6f, 0, 1), Upright, false },

        // Sphere and box.
        { "sphere touching a face", S(0, 1.5f, 0, 0.5f), UnitBox, true },
        { "sphere reaching a turned box's corner", S(1.9f, 0, 0, 0.5f), DiamondBox, true },
        { "sphere short of a turned box's corner", S(1.9f, 0, 0, 0.45f), DiamondBox, false },
        { "sphere inside the turned box's bounds but clear of its side", S(1.2f, 0, 1.2f, 0.6f), DiamondBox, false },
        { "sphere over the turned box's side", S(1.2f, 0, 1.2f, 0.75f), DiamondBox, true },
        { "sphere centre inside the box", S(0.2f, 0.3f, -0.1f, 0.01f), UnitBox, true },

        // Capsules.
        { "parallel capsules overlapping", C(0, 0, 0, 0, 2, 0, 0.5f), C(0.9f, 0, 0, 0.9f, 2, 0, 0.5f), true },
        { "parallel capsules apart", C(0, 0, 0, 0, 2, 0, 0.5f), C(1.1f, 0, 0, 1.1f, 2, 0, 0.5f), false },
        { "crossed capsules apart", C(-2, 0, 0, 2, 0, 0, 0.3f), C(0, 0.7f, -2, 0, 0.7f, 2, 0.3f), false },
        { "crossed capsules overlapping", C(-2, 0, 0, 2, 0, 0, 0.3f), C(0, 0.55f, -2, 0, 0.55f, 2, 0.3f), true },
        { "skew capsules apart at their ends", C(0, 0, 0, 1, 0, 0, 0.5f), C(2, 0, 1, 3, 0, 2, 0.5f), false },
        { "skew capsules touching at their ends", C(0, 0, 0, 1, 0, 0, 0.71f), C(2, 0, 1, 3, 0, 2, 0.71f), true },

        // Capsule and box.
        { "capsule through a box, ends outside", C(-3, 0, 0, 3, 0, 0, 0.1f), UnitBox, true },
        { "capsule reaching a turned box's edge", C(1.9f, -1, 0, 1.9f, 1, 0, 0.5f), DiamondBox, true },
        { "capsule short of a turned box's edge", C(1.9f, -1, 0, 1.9f, 1, 0, 0.45f), DiamondBox, false },
        { "capsule end cap on the top face", C(0, 1.5f, 0, 0, 3, 0, 0.5f), UnitBox, true },
        { "capsule end cap above the top face", C(0, 1.6f, 0, 0, 3, 0, 0.5f), UnitBox, false },
        { "capsule along a box edge, just clear", C(2, 2, -1, 2, 2, 1, 1.40f), UnitBox, false },
        { "capsule along a box edge, reaching it", C(2, 2, -1, 2, 2, 1, 1.42f), UnitBox, true },
        // This slanted capsule's axis passes 0.406 from the box's corner (1, 1, 1).
        { "slanted capsule passing a box corner", C(2.5f, 0, 1.2f, 0, 2.5f, 1.2f, 0.39f), UnitBox, false },
        { "slanted capsule clipping a box corner", C(2.5f, 0, 1.2f, 0, 2.5f, 1.2f, 0.42f), UnitBox, true },

        // Boxes.
        { "boxes face to face", UnitBox, B(2, 0, 0), true },
        { "boxes a hair apart", UnitBox, B(2.01f, 0, 0), false },
        { "box and turned box overlapping", UnitBox, new BoxShape(new Vector3(2.3f, 0, 0), Vector3.One, Yaw45), true },
        { "box and turned box apart", UnitBox, new BoxShape(new Vector3(2.5f, 0, 0), Vector3.One, Yaw45), false },
        { "turned box inside the bounds but clear", UnitBox, new BoxShape(new Vector3(2.2f, 0, 2.2f), Vector3.One, Yaw45), false },
        { "tilted box clear only across an edge pair", UnitBox, Tilted(2.25f, 0, 2.3f), false },
        { "tilted box overlapping", UnitBox, Tilted(1.8f, 0, 1.85f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_is_exact_and_the_same_either_way_round(string because, WorldShape a, WorldShape b, bool expected)
    {
        Assert.True(expected == Overlap.Test(a, b), because);
        // The swapped call guards against a result that depends on which shape comes first, as it
        // could where a pair of different types has its own routine.
        Assert.True(expected == Overlap.Test(b, a), $"{because} (swapped)");
        if (expected)
        {
            // Bounds that miss each other while the shapes overlap would make a quick check on
            // bounds discard a real contact. The reverse is allowed, as the turned box cases show.
            Assert.True(a.Bounds.Overlaps(b.Bounds), $"{because}: overlapping shapes must have overlapping bounds");
        }
    }

    /// <summary>
    /// The capsule's bounds are those of its two ends widened by the radius: its z runs from -1 to
    /// 0, which gives -1.5 to 0.5. The turned box grows to √2 in x and z and keeps its height in y.
    /// </summary>
    public static TheoryData<string, WorldShape, Vector3, Vector3> BoundsCases => new()
    {
        { "sphere", S(1, 2, 3, 0.5f), new Vector3(0.5f, 1.5f, 2.5f), new Vector3(1.5f, 2.5f, 3.5f) },
        { "capsule", C(0, 0, 0, 2, 3, -1, 0.5f), new Vector3(-0.5f, -0.5f, -1.5f), new Vector3(2.5f, 3.5f, 0.5f) },
        { "turned box", new BoxShape(Vector3.Zero, new Vector3(1, 2, 1), Yaw45), new Vector3(-1.41421f, -2, -1.41421f), new Vector3(1.41421f, 2, 1.41421f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_enclose_the_shape_tightly(string because, WorldShape shape, Vector3 min, Vector3 max)
    {
        var b = shape.Bounds;

        // The table gives √2 to five decimals, so the corners are compared within a small distance
        // and not for equality. Bounds that are too loose fail as well as those that are too
        // small.
        Assert.True(Vector3.Distance(min, b.Min) < 1e-4f, $"{because}: min {b.Min}");
        Assert.True(Vector3.Distance(max, b.Max) < 1e-4f, $"{because}: max {b.Max}");
    }

    static WorldShape S(float x, float y, float z, float r) => new SphereShape(new Vector3(x, y, z), r);

    static WorldShape C(float ax, float ay, float az, float bx, float by, float bz, float r) =>
        new CapsuleShape(new Vector3(ax, ay, az), new Vector3(bx, by, bz), r);

    /// <summary>
    /// One is the half size, so each box is 2 units wide and a box at x = 2 meets the unit box
    /// exactly at x = 1.
    /// </summary>
    static WorldShape B(float x, float y, float z) => BoxShape.AxisAligned(new Vector3(x, y, z), Vector3.One);

    // A unit box turned 45 degrees about Y and then about X: against an axis-aligned unit box, at (2.25, 0, 2.3)
    // only an axis across one edge of each box separates them (the six face axes all overlap).
    static WorldShape Tilted(float x, float y, float z) =>
        new BoxShape(new Vector3(x, y, z), Vector3.One, Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, MathF.PI / 4, 0));
}
