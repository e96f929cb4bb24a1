using System.Numerics;

namespace DinoRise.Engine.Navigation;

public sealed partial class NavMesh
{
    NavSearch? cachedSearch;

    /// <summary>
    /// Plans a path over walkable cells (8 neighbours, no corner cutting) and smooths it to its corners.
    /// The start is snapped onto the mesh within <see cref="NavMeshBuildSettings.SnapDistance"/>, else the
    /// result is <see cref="NavPathStatus.Invalid"/>. The target is snapped the same way; a target that
    /// cannot be snapped or reached gives <see cref="NavPathStatus.Partial"/>, a path to the reachable cell
    /// nearest to it. Corners carry the ground height; the first is the (snapped) start.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        float snap = Settings.SnapDistance;
        if (!SamplePosition(from, snap, out var startHit))
        {
            return NavPathStatus.Invalid;
        }

        int startCell = CellIndexOf(startHit.Position);
        bool targetOnMesh = SamplePosition(to, snap, out var targetHit);
        int goalCell = targetOnMesh ? CellIndexOf(targetHit.Position) : -1;

        // An unreachable target becomes a reachable goal: the cell of the start's area nearest to it.
        var labels = Components();
        int area = labels[startCell];
        float px = (to.X - Origin.X) * invCellSize;
        float pz = (to.Z - Origin.Y) * invCellSize;
        bool reachable = goalCell >= 0 && labels[goalCell] == area;
        if (!reachable)
        {
            goalCell = NearestCellWithLabel(labels, area, px, pz);
        }

        // In the open most queries need no search at all.
        if (reachable && HasLineOfSight(startHit.Position, targetHit.Position))
        {
            path.CornerList.Add(startHit.Position);
            path.CornerList.Add(targetHit.Position);
            path.Status = NavPathStatus.Complete;
            return path.Status;
        }

        float tx = goalCell % Width + 0.5f;
        float tz = goalCell / Width + 0.5f;

        var search = Interlocked.Exchange(ref cachedSearch, null);
        if (search is null || search.CellCount != CellCount)
        {
            search = new NavSearch(CellCount);
        }

        try
        {
            int end = search.Run(this, startCell, goalCell, tx, tz, out bool reached);
            bool complete = reached && reachable;
            var endPoint = complete ? targetHit.Position : ClosestPointInCell(end % Width, end / Width, to);
            search.BuildCorners(this, end, startHit.Position, endPoint, path.CornerList);
            path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
            return path.Status;
        }
        finally
        {
            cachedSearch = search;
        }
    }

    int CellIndexOf(Vector3 p) => CellZ(p.Z) * Width + CellX(p.X);
}
