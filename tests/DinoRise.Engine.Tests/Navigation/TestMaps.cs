using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

/// <summary>Small maps with known walkable areas (cell 0.5, agent radius 0.5 unless noted).</summary>
static class TestMaps
{
    public const int IslandA = 1;
    public const int IslandB = 2;
    public const int Bridge = 3;

    /// <summary>A 20 x 20 field; edge erosion leaves x and z from 0.5 to 19.5 walkable.</summary>
    public static NavMesh Open() =>
        NavMesh.Bake(new NavMeshBuildInput().AddRectangle(IslandA, Vector2.Zero, new Vector2(20, 20)));

    /// <summary>A 30 x 20 field cut by a wall at x = 15 from z = 0 to 14; the way round is above z = 15.</summary>
    public static NavMesh Wall() =>
        NavMesh.Bake(new NavMeshBuildInput()
            .AddRectangle(IslandA, Vector2.Zero, new Vector2(30, 20))
            .AddBox(new Vector2(15, 7), new Vector2(0.5f, 7)));

    /// <summary>Island A (0..10) and island B (20..30, 2 units high) joined by a bridge along z = 4..6.</summary>
    public static NavMesh Islands() =>
        NavMesh.Bake(new NavMeshBuildInput()
            .AddRectangle(IslandA, Vector2.Zero, new Vector2(10, 10))
            .AddRectangle(IslandB, new Vector2(20, 0), new Vector2(30, 10), height: 2f)
            .AddRectangle(Bridge, new Vector2(10, 4), new Vector2(20, 6)));

    /// <summary>
    /// A 10 x 10 field of 1-unit cells, no agent radius, with a diagonal line of single blocked cells
    /// [k, k+1]² for k below <paramref name="cells"/>, touching only at their corners. With 10 cells it
    /// splits the field; with fewer the way round is past its open end.
    /// </summary>
    public static NavMesh DiagonalWall(int cells = 10)
    {
        var input = new NavMeshBuildInput().AddRectangle(IslandA, Vector2.Zero, new Vector2(10, 10));
        for (int k = 0; k < cells; k++)
        {
            input.AddBox(new Vector2(k + 0.5f, k + 0.5f), new Vector2(0.01f));
        }

        return NavMesh.Bake(input, new NavMeshBuildSettings { CellSize = 1f, AgentRadius = 0f });
    }

    /// <summary>Asserts that every point of every segment of the path lies on a walkable cell.</summary>
    public static void AssertPathWalkable(NavMesh mesh, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(mesh.IsWalkable(p), $"segment {i} crosses a blocked cell at {p}");
            }
        }
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
