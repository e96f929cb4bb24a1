/*
 * Gathers ground and obstacles through chainable calls into two lists, which
 * NavMeshRasterizer.Build later turns into grid cells.
 */
using System.Numerics;

namespace DinoRise.Engine.Navigation;

/// <summary>The map as the nav mesh sees it: walkable ground and the obstacles standing on it.</summary>
public sealed class NavMeshBuildInput
{
    /// <summary>
    /// Order matters: where footprints overlap, the later region takes the cell's owner and height.
    /// Regions sharing an id are toggled together.
    /// </summary>
    public List<WalkableRegion> Regions { get; } = [];

    public List<NavObstacle> Obstacles { get; } = [];

    public NavMeshBuildInput AddRectangle(int regionId, Vector2 minXZ, Vector2 maxXZ, float height = 0f)
    {
        Regions.Add(WalkableRegion.Rectangle(regionId, minXZ, maxXZ, height));
        return this;
    }

    public NavMeshBuildInput AddPolygon(int regionId, IReadOnlyList<Vector2> cornersXZ, float height = 0f)
    {
        Regions.Add(WalkableRegion.ConvexPolygon(regionId, cornersXZ, height));
        return this;
    }

    /// <summary>
    /// Takes no height: an obstacle blocks cells of whichever region lies there, whatever the order
    /// of the calls.
    /// </summary>
    public NavMeshBuildInput AddCircle(Vector2 centerXZ, float radius)
    {
        Obstacles.Add(NavObstacle.Circle(centerXZ, radius));
        return this;
    }

    public NavMeshBuildInput AddBox(Vector2 centerXZ, Vector2 halfExtentsXZ, float yawRadians = 0f)
    {
        Obstacles.Add(NavObstacle.Box(centerXZ, halfExtentsXZ, yawRadians));
        return this;
    }
}
