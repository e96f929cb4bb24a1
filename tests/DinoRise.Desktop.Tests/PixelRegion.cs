using DinoRise.Engine;

namespace DinoRise.Desktop.Tests;

/// <summary>A rectangle of whole pixels on a screenshot, clipped to it, for comparing what two frames show there.</summary>
public readonly record struct PixelRegion(int X0, int Y0, int X1, int Y1)
{
    /// <summary>The pixels inside <paramref name="r"/>, shrunk by <paramref name="insetX"/> and <paramref name="insetY"/> on each side.</summary>
    public static PixelRegion Inside(ScreenRect r, float insetX = 0f, float insetY = 0f) => new(
        (int)MathF.Ceiling(r.X + insetX), (int)MathF.Ceiling(r.Y + insetY),
        (int)MathF.Floor(r.X + r.Width - insetX), (int)MathF.Floor(r.Y + r.Height - insetY));

    public int Area => Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);

    public PixelRegion Intersect(PixelRegion o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public override string ToString() => $"({X0},{Y0})-({X1},{Y1})";

    IEnumerable<(int X, int Y)> Pixels(PngImage img)
    {
        for (int y = Math.Max(0, Y0); y < Math.Min(img.Height, Y1); y++)
            for (int x = Math.Max(0, X0); x < Math.Min(img.Width, X1); x++)
                yield return (x, y);
    }

    /// <summary>Pixels where some channel differs between the two frames by more than <paramref name="tolerance"/>.</summary>
    public int Differing(PngImage a, PngImage b, int tolerance)
    {
        int n = 0;
        foreach (var (x, y) in Pixels(a))
        {
            var p = a[x, y];
            var q = b[x, y];
            if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance) n++;
        }
        return n;
    }

    /// <summary>Pixels within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public int Near(PngImage img, (int R, int G, int B) colour, int tolerance)
    {
        int n = 0;
        foreach (var (x, y) in Pixels(img))
        {
            var p = img[x, y];
            if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) n++;
        }
        return n;
    }

    /// <summary>Which pixels (row by row) are within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public bool[] Mask(PngImage img, (int R, int G, int B) colour, int tolerance)
    {
        var mask = new List<bool>();
        foreach (var (x, y) in Pixels(img))
        {
            var p = img[x, y];
            mask.Add(Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance);
        }
        return mask.ToArray();
    }
}
