/*
 * Moves one upright capsule against walls, solids, a floor and map bounds, and checks the motion
 * that CharacterMotion.Move returns and its collision flags. The capsule starts at the origin, so
 * the returned motion is also its final offset, and the expected stops follow from a solid's near
 * face less the capsule's radius.
 */
using System.Numerics;
using DinoRise.Engine.Physics;

namespace DinoRise.Engine.Tests.Physics;

public class CharacterMotionTests
{
    /// <summary>
    /// The feet are at y = 0 and the side reaches 0.5 from the axis, the figure that the expected
    /// stops below subtract.
    /// </summary>
    static readonly CapsuleShape Character = CapsuleShape.Upright(Vector3.Zero, height: 2f, radius: 0.5f);

    [Fact]
    public void Without_solids_the_whole_move_is_made()
    {
        var move = new Vector3(3, 0.5f, -2);

        var result = CharacterMotion.Move(Character, move, []);

        Assert.Equal(move, result.Motion);
        Assert.Equal(CharacterCollisionFlags.None, result.Flags);
    }

    [Theory]
    [InlineData("box wall", 0)]
    [InlineData("capsule wall", 1)]
    public void A_move_into_a_wall_slides_along_it(string because, int kind)
    {
        // Both walls have their near side at x = 1.5: 2 - 0.5 for the box, 2.5 - 1 for the
        // capsule. The character can therefore travel 1 in x, while z stays free.
        WorldShape wall = kind == 0
            ? BoxShape.AxisAligned(new Vector3(2, 1, 0), new Vector3(0.5f, 2, 20))
            : new CapsuleShape(new Vector3(2.5f, 1, -20), new Vector3(2.5f, 1, 20), 1f);

        var result = CharacterMotion.Move(Character, new Vector3(3, 0, 3), [wall]);

        var moved = Character.Translated(result.Motion);
        // Resting contact may leave a tiny overlap, so penetration fails the test only beyond
        // 0.001.
        Assert.False(Penetration.Capsule(moved, wall, out _, out float depth) && depth > 1e-3f, because);
        Assert.InRange(result.Motion.X, 0.9f, 1.01f);
        Assert.True(result.Motion.Z > 2.9f, $"{because}: slid only {result.Motion.Z}");
        Assert.True(result.Flags.HasFlag(CharacterCollisionFlags.Sides));
    }

    [Fact]
    public void A_long_move_does_not_tunnel_through_a_thin_wall()
    {
        var wall = BoxShape.AxisAligned(new Vector3(3, 1, 0), new Vector3(0.05f, 2, 5));

        var result = CharacterMotion.Move(Character, new Vector3(10, 0, 0), [wall]);

        // The near face is at 3 - 0.05 = 2.95, and the radius takes off 0.5, which leaves 2.45.
        Assert.InRange(result.Motion.X, 2.4f, 2.46f);
    }

    [Fact]
    public void A_character_starting_inside_a_solid_is_pushed_out()
    {
        var rock = new SphereShape(new Vector3(0.6f, 1, 0), 0.5f);

        var result = CharacterMotion.Move(Character, Vector3.Zero, [rock]);

        Assert.False(Overlap.Test(Character.Translated(result.Motion), rock) &&
                     Penetration.Capsule(Character.Translated(result.Motion), rock, out _, out float d) && d > 1e-3f);
        // The radii add up to 1 but the rock's centre is only 0.6 away, so clearing it takes a
        // push of about 0.4 towards negative x, even with no move asked for.
        Assert.True(result.Motion.X < -0.3f);
    }

    [Fact]
    public void Walking_into_an_inside_corner_stops_clear_of_both_walls()
    {
        WorldShape east = BoxShape.AxisAligned(new Vector3(2, 1, 0), new Vector3(0.5f, 2, 5));
        WorldShape north = BoxShape.AxisAligned(new Vector3(0, 1, 2), new Vector3(5, 2, 0.5f));

        var result = CharacterMotion.Move(Character, new Vector3(4, 0, 5), [east, north]);

        // Each wall's near face is at 1.5, which leaves 1 unit of travel. Sliding off one wall
        // must not push the capsule into the other.
        Assert.InRange(result.Motion.X, 0.95f, 1.01f);
        Assert.InRange(result.Motion.Z, 0.95f, 1.01f);
    }

    [Fact]
    public void Map_bounds_keep_the_capsule_inside()
    {
        var bounds = new Aabb(new Vector3(-5, -10, -5), new Vector3(5, 10, 5));

        var result = CharacterMotion.Move(Character, new Vector3(20, 0, 1), [], bounds);

        // The bound at x = 5 less the radius 0.5 gives 4.5; the motion in z is far from its bound
        // and stays whole.
        Assert.Equal(4.5f, result.Motion.X, 3);
        Assert.Equal(1f, result.Motion.Z, 3);
        Assert.True(result.Flags.HasFlag(CharacterCollisionFlags.Sides));
    }

    [Fact]
    public void Landing_on_a_box_reports_below()
    {
        // The top face is at y = 0, right under the feet, so the downward move must be cancelled
        // almost entirely.
        var floor = BoxShape.AxisAligned(new Vector3(0, -0.5f, 0), new Vector3(5, 0.5f, 5));

        var result = CharacterMotion.Move(Character, new Vector3(0, -1, 0), [floor]);

        Assert.True(result.Flags.HasFlag(CharacterCollisionFlags.Below));
        Assert.InRange(result.Motion.Y, -0.01f, 0.01f);
    }
}
