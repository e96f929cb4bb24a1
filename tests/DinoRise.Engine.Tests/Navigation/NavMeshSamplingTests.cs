/*
 * Checks NavMesh.SamplePosition, which looks for the walkable point nearest to a given one within
 * a maximum distance. The distance is measured in three dimensions, so height counts as well, and
 * the result also names the region it lies in. The cases cover points on, above and beside the
 * ground, a raised region, an obstacle and a choice between two regions.
 */
using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

public class NavMeshSamplingTests
{
    /// <summary>
    /// Columns are the reason, the point, the maximum distance, whether a hit is expected and
    /// where. Walkable ground starts 0.5 inside the edge, so from x = -1 it is 1.5 away: a reach of
    /// 2 finds it and a reach of 1 does not. The expected point of a case without a hit is not
    /// looked at.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> OpenFieldCases => new()
    {
        { "on the ground", new Vector3(10, 0, 10), 0f, true, new Vector3(10, 0, 10) },
        { "above the ground, in reach", new Vector3(10, 3, 10), 5f, true, new Vector3(10, 0, 10) },
        { "above the ground, out of reach", new Vector3(10, 3, 10), 2f, false, default },
        { "off the edge, in reach", new Vector3(-1, 0, 10), 2f, true, new Vector3(0.5f, 0, 10) },
        { "off the edge, out of reach", new Vector3(-1, 0, 10), 1f, false, default },
        { "off a corner", new Vector3(-3, 0, -3), 10f, true, new Vector3(0.5f, 0, 0.5f) },
        { "inside the eroded edge strip", new Vector3(10, 0, 0.2f), 1f, true, new Vector3(10, 0, 0.5f) },
        { "negative distance", new Vector3(10, 0, 10), -1f, false, default },
    };

    [Theory]
    [MemberData(nameof(OpenFieldCases))]
    public void Sampling_the_open_field_finds_the_nearest_walkable_point_within_the_distance(
        string because, Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        var mesh = TestMaps.Open();

        bool result = mesh.SamplePosition(point, maxDistance, out var hit);

        Assert.True(result == found, because);
        if (found)
        {
            Assert.True(Vector3.Distance(expected, hit.Position) < 0.01f, $"{because}: got {hit.Position}");
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
            Assert.True(hit.Distance <= maxDistance);
            Assert.True(mesh.IsWalkable(hit.Position));
            Assert.Equal(TestMaps.IslandA, hit.RegionId);
        }
    }

    /// <summary>
    /// The region lies 2 above the point, so its ground is exactly 2 away although x and z match:
    /// 1.5 falls short and 2.5 reaches it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void Distance_to_a_raised_region_counts_its_height(float maxDistance, bool found)
    {
        var mesh = TestMaps.Islands();

        bool result = mesh.SamplePosition(new Vector3(25, 0, 5), maxDistance, out var hit);

        Assert.Equal(found, result);
        if (found)
        {
            Assert.Equal(new Vector3(25, 2, 5), hit.Position);
            Assert.Equal(TestMaps.IslandB, hit.RegionId);
        }
    }

    [Fact]
    public void A_point_inside_an_obstacle_snaps_to_its_inflated_rim()
    {
        var mesh = NavMesh.Bake(new NavMeshBuildInput()
            .AddRectangle(1, Vector2.Zero, new Vector2(20, 20))
            .AddCircle(new Vector2(10, 10), 1f));

        Assert.True(mesh.SamplePosition(new Vector3(10, 0, 10), 3f, out var hit));

        float fromCentre = TestMaps.DistanceXZ(hit.Position, new Vector3(10, 0, 10));
        // The radius of 1 grows by the 0.5 kept clear for the agent, so the rim starts at 1.5; the
        // upper bound leaves room for the grid's coarseness.
        Assert.InRange(fromCentre, 1.5f, 2f);
        Assert.True(mesh.IsWalkable(hit.Position));
    }

    [Fact]
    public void The_nearest_point_is_the_closest_one_not_the_first_found()
    {
        // Walkable ground on both sides of the point: 3 units away to the left and 1 unit to the right.
        var mesh = NavMesh.Bake(
            new NavMeshBuildInput()
                .AddRectangle(1, new Vector2(0, 0), new Vector2(2, 10))
                .AddRectangle(2, new Vector2(6, 0), new Vector2(10, 10)),
            new NavMeshBuildSettings { AgentRadius = 0f });

        // A reach of 4 takes in both regions, and the farther one was added first, so stopping at
        // the first hit would return region 1.
        Assert.True(mesh.SamplePosition(new Vector3(5, 0, 5), 4f, out var hit));

        Assert.Equal(2, hit.RegionId);
        Assert.Equal(1f, hit.Distance, 2);
    }
}
