namespace DinoRise.Desktop.Drawing;

/// <summary>A rectangle on the ground plane, from (MinX, MinZ) to (MaxX, MaxZ).</summary>
readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool IsEmpty => MaxX <= MinX || MaxZ <= MinZ;
}

/// <summary>
/// The ground less the part an opaque floor covers, as at most four strips. On a software renderer every
/// layer of the ground shader across the screen is a large share of the frame, and the ground under an area
/// floor is never seen.
/// </summary>
static class GroundStrips
{
    /// <summary>Fills <paramref name="strips"/> (room for 4) with <paramref name="ground"/> minus <paramref name="cover"/>; returns how many.</summary>
    public static int Around(GroundRect ground, GroundRect cover, Span<GroundRect> strips)
    {
        var hole = new GroundRect(
            MathF.Max(ground.MinX, cover.MinX), MathF.Max(ground.MinZ, cover.MinZ),
            MathF.Min(ground.MaxX, cover.MaxX), MathF.Min(ground.MaxZ, cover.MaxZ));
        if (hole.IsEmpty)
        {
            strips[0] = ground;
            return 1;
        }
        int n = 0;
        // Full-depth strips left and right of the hole, then the pieces in front of and behind it.
        Add(new GroundRect(ground.MinX, ground.MinZ, hole.MinX, ground.MaxZ), strips, ref n);
        Add(new GroundRect(hole.MaxX, ground.MinZ, ground.MaxX, ground.MaxZ), strips, ref n);
        Add(new GroundRect(hole.MinX, ground.MinZ, hole.MaxX, hole.MinZ), strips, ref n);
        Add(new GroundRect(hole.MinX, hole.MaxZ, hole.MaxX, ground.MaxZ), strips, ref n);
        return n;
    }

    static void Add(GroundRect r, Span<GroundRect> strips, ref int n)
    {
        if (!r.IsEmpty) strips[n++] = r;
    }
}
