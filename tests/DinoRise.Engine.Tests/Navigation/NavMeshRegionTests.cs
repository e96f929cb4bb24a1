/*
 * Checks that parts of a baked mesh can be switched off and on by region id without baking again.
 * Each test bakes or fetches a mesh, toggles an id and then asks the walkability, sampling or path
 * queries, which must agree with the new state at once. The last test checks the seam between two
 * adjoining regions.
 */
using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

public class NavMeshRegionTests
{
    [Fact]
    public void Disabling_a_region_blocks_its_cells_and_enabling_it_restores_them()
    {
        var mesh = TestMaps.Islands();
        var path = new NavPath();
        var onBridge = new Vector3(15, 0, 5);
        int walkableBefore = mesh.WalkableCellCount;
        int version = mesh.Version;

        Assert.True(mesh.SetRegionEnabled(TestMaps.Bridge, false));

        Assert.False(mesh.IsRegionEnabled(TestMaps.Bridge));
        Assert.False(mesh.IsWalkable(onBridge));
        Assert.False(mesh.SamplePosition(onBridge, 0.1f, out _));
        // A changed Version is how code that keeps results from the mesh can tell that they may be
        // out of date.
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(NavPathStatus.Partial, mesh.FindPath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path));

        Assert.True(mesh.SetRegionEnabled(TestMaps.Bridge, true));

        Assert.True(mesh.IsWalkable(onBridge));
        // The exact count shows that enabling restores the same cells, neither fewer nor more.
        Assert.Equal(walkableBefore, mesh.WalkableCellCount);
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(2, 0, 5), new Vector3(25, 0, 5), path));
    }

    [Fact]
    public void Toggling_a_region_leaves_obstacle_cells_blocked()
    {
        var mesh = NavMesh.Bake(new NavMeshBuildInput()
            .AddRectangle(7, Vector2.Zero, new Vector2(20, 20))
            .AddCircle(new Vector2(10, 10), 1f));

        // Off and on again is the risky order: if enabling simply opened all cells of the region,
        // the obstacle at (10, 10) would become walkable.
        mesh.SetRegionEnabled(7, false);
        mesh.SetRegionEnabled(7, true);

        Assert.False(mesh.IsWalkable(new Vector3(10, 0, 10)));
        Assert.True(mesh.IsWalkable(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Regions_sharing_an_id_toggle_together_and_an_unknown_id_is_refused()
    {
        var mesh = NavMesh.Bake(new NavMeshBuildInput()
            .AddRectangle(4, Vector2.Zero, new Vector2(10, 10))
            .AddRectangle(4, new Vector2(20, 0), new Vector2(30, 10))
            .AddRectangle(5, new Vector2(40, 0), new Vector2(50, 10)));

        mesh.SetRegionEnabled(4, false);

        Assert.False(mesh.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(mesh.IsWalkable(new Vector3(25, 0, 5)));
        Assert.True(mesh.IsWalkable(new Vector3(45, 0, 5)));
        // An unknown id is reported by a false result and not by an exception, and it reads as not
        // enabled.
        Assert.False(mesh.SetRegionEnabled(99, false));
        Assert.False(mesh.IsRegionEnabled(99));
    }

    [Fact]
    public void Neighbouring_regions_are_not_eroded_where_they_meet()
    {
        var mesh = TestMaps.Islands();

        // Island A meets the bridge at x = 10: the seam stays walkable although each piece has an edge there.
        Assert.True(mesh.IsWalkable(new Vector3(9.9f, 0, 5)));
        Assert.True(mesh.IsWalkable(new Vector3(10.1f, 0, 5)));
        // At z = 8 the bridge no longer adjoins the island, so x = 10 is an outer edge there and
        // 9.9 falls in its eroded strip.
        Assert.False(mesh.IsWalkable(new Vector3(9.9f, 0, 8)));
    }
}
