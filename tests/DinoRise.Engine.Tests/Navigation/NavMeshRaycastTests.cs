/*
 * Checks straight-line queries on the mesh: Raycast, which returns true when something blocks the
 * line and reports where it ended, and MoveAlongSurface, which slides along what blocks it.
 */
using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

public class NavMeshRaycastTests
{
    [Fact]
    public void A_clear_line_is_not_blocked_and_ends_at_the_target()
    {
        var mesh = TestMaps.Wall();

        // At z = 17 the line passes beyond the end of the wall, so it must reach its target.
        bool blocked = mesh.Raycast(new Vector3(2, 0, 17), new Vector3(28, 0, 17), out var hit);

        Assert.False(blocked);
        Assert.True(Vector3.Distance(new Vector3(28, 0, 17), hit.Position) < 0.01f);
    }

    [Theory]
    [InlineData(5f, 25f, -1f)]
    [InlineData(25f, 5f, 1f)]
    public void A_line_through_the_wall_stops_on_the_near_side_facing_back(float fromX, float toX, float normalX)
    {
        var mesh = TestMaps.Wall();

        bool blocked = mesh.Raycast(new Vector3(fromX, 0, 5), new Vector3(toX, 0, 5), out var hit);

        Assert.True(blocked);
        Assert.True(mesh.IsWalkable(hit.Position));
        Assert.InRange(MathF.Abs(hit.Position.X - 15f), 1f, 2f);
        Assert.True(MathF.Sign(hit.Position.X - 15f) == MathF.Sign(fromX - 15f));
        // The normal points back to where the ray came from: -1 on x when it travels from 5 to 25.
        Assert.Equal(new Vector3(normalX, 0, 0), hit.Normal);
    }

    [Fact]
    public void A_start_off_the_mesh_is_blocked_at_once()
    {
        var mesh = TestMaps.Open();

        Assert.True(mesh.Raycast(new Vector3(-5, 0, 5), new Vector3(10, 0, 5), out var hit));
        // A start off the mesh counts as blocked with distance 0, even though walkable ground lies
        // further along the line.
        Assert.Equal(0f, hit.Distance);
    }

    [Theory]
    [InlineData("slides along the wall", 10f, 3f, 20f, 10f)]
    [InlineData("stops at the wall head-on", 10f, 3f, 20f, 3f)]
    public void Moving_along_the_surface_slides_at_blocked_edges_and_stays_walkable(
        string because, float fx, float fz, float tx, float tz)
    {
        var mesh = TestMaps.Wall();

        var end = mesh.MoveAlongSurface(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz));

        Assert.True(mesh.IsWalkable(end), because);
        Assert.InRange(end.X, 13f, 14f);
        // Only x is held back, near 13.5. The move along the wall still covers its full z, from 3
        // to 10, or stays at 3 when heading straight on.
        Assert.True(MathF.Abs(end.Z - tz) < 0.01f, $"{because}: z {end.Z}");
    }
}
