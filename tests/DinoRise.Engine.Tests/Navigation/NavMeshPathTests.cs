/*
 * Checks the paths that NavMesh.FindPath writes into a NavPath supplied by the caller, and the
 * limits that baking puts on its input. Statuses tell the outcomes apart: Complete reaches the
 * target or a point close to it, Partial ends at the nearest reachable point, and Invalid leaves
 * no corners. Further tests cover reuse of one NavPath, walls of cells that touch only at their
 * corners, and a background bake that must match the direct one.
 */
using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    [Fact]
    public void An_open_field_gives_a_straight_complete_path()
    {
        var mesh = TestMaps.Open();
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(2, 0, 2), new Vector3(18, 0, 15), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(status, path.Status);
        // Just the two ends remain: the cells crossed between them must not show up as corners.
        Assert.Equal([new Vector3(2, 0, 2), new Vector3(18, 0, 15)], path.Corners);
    }

    [Fact]
    public void A_path_round_a_wall_turns_at_its_end_and_never_crosses_a_blocked_cell()
    {
        var mesh = TestMaps.Wall();
        var path = new NavPath();
        var from = new Vector3(5, 0, 5);
        var to = new Vector3(25, 0, 5);

        var status = mesh.FindPath(from, to, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        Assert.True(path.Corners.Count >= 3);
        // The wall stands at x = 15 and leaves its gap at high z, so one of the corners has to lie
        // just beyond the wall's end.
        Assert.Contains(path.Corners, c => c.Z > 14.5f && MathF.Abs(c.X - 15f) < 2f);
        TestMaps.AssertPathWalkable(mesh, path.Corners);

        // Smoothing leaves no detour: the path is close to the taut string over the blocked cells round the
        // wall's end, whose corners are near (13.5, 15) and (16.5, 15).
        float taut = 2f * Vector2.Distance(new(5, 5), new(13.5f, 15f)) + 3f;
        Assert.InRange(path.Length, taut - 0.4f, taut * 1.03f);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var mesh = TestMaps.Islands();
        mesh.SetRegionEnabled(TestMaps.Bridge, false);
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(2, 0, 8), new Vector3(25, 2, 5), path);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path.Corners[^1];
        // With the bridge disabled, ground connected to the start ends at x = 10. The path has to
        // stop at that edge level with the target's z of 5, not where the start's z of 8 would
        // meet it.
        Assert.InRange(end.X, 9.5f, 10f);
        Assert.InRange(end.Z, 4.5f, 5.5f);
        TestMaps.AssertPathWalkable(mesh, path.Corners);
    }

    [Fact]
    public void A_target_far_off_the_mesh_gives_a_partial_path_to_the_nearest_corner()
    {
        var mesh = TestMaps.Open();
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(5, 0, 5), new Vector3(100, 0, 100), path);

        Assert.Equal(NavPathStatus.Partial, status);
        // The outer 0.5 of the field is eroded, so 19.5 is the last walkable coordinate on both
        // axes and this corner is the closest point to the target.
        Assert.True(TestMaps.DistanceXZ(path.Corners[^1], new Vector3(19.5f, 0, 19.5f)) < 0.01f);
    }

    /// <summary>
    /// The two ends are treated differently. A start out of snapping reach gives Invalid and no
    /// corners, whereas a far target still gives a Partial path, as the test above shows. The
    /// target at x = 21 is 1.5 from walkable ground at 19.5 and still counts as Complete.
    /// </summary>
    [Theory]
    [InlineData("target just off the edge is snapped", 5f, 10f, 21f, 10f, NavPathStatus.Complete)]
    [InlineData("start just off the edge is snapped", -0.5f, 10f, 10f, 10f, NavPathStatus.Complete)]
    [InlineData("start beyond the snap distance", -10f, -10f, 10f, 10f, NavPathStatus.Invalid)]
    public void Ends_off_the_mesh_are_snapped_within_the_snap_distance(
        string because, float fx, float fz, float tx, float tz, NavPathStatus expected)
    {
        var mesh = TestMaps.Open();
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), path);

        Assert.True(expected == status, because);
        if (expected == NavPathStatus.Invalid)
        {
            Assert.Empty(path.Corners);
            return;
        }

        Assert.All(path.Corners, c => Assert.True(mesh.IsWalkable(c), $"{because}: corner {c} is off the mesh"));
    }

    [Fact]
    public void Corners_carry_the_ground_height_of_their_region()
    {
        var mesh = TestMaps.Islands();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(2, 0, 5), new Vector3(25, 1, 5), path));

        Assert.Equal(0f, path.Corners[0].Y);
        // The target was given at height 1, but the region lies at 2: the corner takes its height
        // from the ground and not from the request.
        Assert.Equal(2f, path.Corners[^1].Y);
    }

    [Fact]
    public void Cells_touching_only_at_corners_form_a_closed_wall()
    {
        var mesh = TestMaps.DiagonalWall();
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(8.5f, 0, 1.5f), new Vector3(1.5f, 0, 8.5f), path);

        Assert.Equal(NavPathStatus.Partial, status);
        // Start and target lie on opposite sides of the line x = z along which the blocked cells
        // run, so a corner with x not above z would mean that the path slipped through.
        Assert.All(path.Corners, c => Assert.True(c.X > c.Z, $"corner {c} got through the diagonal wall"));
        // The line runs exactly through (1, 1), a point on the diagonal, so the raycast has to
        // treat the touching point as closed just as the path search does.
        Assert.True(mesh.Raycast(new Vector3(1.5f, 0, 0.5f), new Vector3(0.5f, 0, 1.5f), out _));
    }

    [Fact]
    public void A_path_goes_round_cells_touching_at_corners_instead_of_between_them()
    {
        var mesh = TestMaps.DiagonalWall(cells: 8);
        var path = new NavPath();

        var status = mesh.FindPath(new Vector3(5.5f, 0, 0.5f), new Vector3(0.5f, 0, 5.5f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Contains(path.Corners, c => c.X >= 8f && c.Z >= 8f);
        // The direct line through the wall is about 7.1 long. Going round by (8, 8) takes two legs
        // of about 7.9, or 15.8, so the bound of 15 separates the two routes.
        Assert.True(path.Length > 15f, $"length {path.Length}: the path squeezed between corners");
    }

    [Fact]
    public void A_reused_path_and_search_give_the_same_answer_again()
    {
        var mesh = TestMaps.Wall();
        var path = new NavPath();
        mesh.FindPath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), path);
        // Copied to an array because the searches below refill the same path object.
        var first = path.Corners.ToArray();

        // One search with other ends and one with an unreachable target come between, so that
        // state left over from either would change the last answer.
        mesh.FindPath(new Vector3(28, 0, 18), new Vector3(2, 0, 2), path);
        mesh.FindPath(new Vector3(5, 0, 5), new Vector3(100, 0, 5), path);
        mesh.FindPath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), path);

        Assert.Equal(first, path.Corners);
    }

    [Fact]
    public async Task Baking_off_the_thread_builds_the_same_mesh()
    {
        var input = new NavMeshBuildInput()
            .AddRectangle(1, Vector2.Zero, new Vector2(30, 20))
            .AddBox(new Vector2(15, 7), new Vector2(0.5f, 7), 0.3f)
            .AddCircle(new Vector2(5, 15), 2f)
            .AddPolygon(2, [new(30, 0), new(40, 10), new(30, 20)]);

        var sync = NavMesh.Bake(input);
        var async = await NavMesh.BakeAsync(input);

        Assert.Equal(sync.WalkableCellCount, async.WalkableCellCount);
        var a = new NavPath();
        var b = new NavPath();
        // The target lies in the triangular region 2, so the path has to pass the obstacles and
        // cross the seam at x = 30; a difference in any of these would show in the corners.
        sync.FindPath(new Vector3(2, 0, 2), new Vector3(33, 0, 10), a);
        async.FindPath(new Vector3(2, 0, 2), new Vector3(33, 0, 10), b);
        Assert.Equal(NavPathStatus.Complete, a.Status);
        Assert.Equal(a.Corners, b.Corners);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_cell_size_that_is_not_positive_is_refused(float cellSize)
    {
        var input = new NavMeshBuildInput().AddRectangle(1, Vector2.Zero, new Vector2(10, 10));

        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.Bake(input, new NavMeshBuildSettings { CellSize = cellSize }));
    }

    [Fact]
    public void A_map_too_large_for_the_cell_limit_is_refused()
    {
        // Even cells one unit wide would number 1e12 here, more than an int can hold, so the size
        // must be refused before any cells are allocated.
        var input = new NavMeshBuildInput().AddRectangle(1, Vector2.Zero, new Vector2(1e6f, 1e6f));

        Assert.Throws<ArgumentException>(() => NavMesh.Bake(input));
    }
}
