namespace DinoRise.Desktop.Tests;

/// <summary>Measures on a screenshot that tell a drawn 3D scene from a blank or flat frame.</summary>
public static class FrameAnalysis
{
    public static int DistinctColours(PngImage img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var (r, g, b) = img[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    public static double LuminanceStdDev(PngImage img)
    {
        double sum = 0, sumSq = 0;
        int n = img.Width * img.Height;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                double l = Luminance(img[x, y]);
                sum += l;
                sumSq += l * l;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }

    /// <summary>
    /// Pixels around the middle of the frame, where the follow camera keeps the player, whose hue is none of the
    /// commonest hues of their row. The camera is pitched but not rolled, so each row of ground is one distance
    /// away and mostly one hue; shading, the checker and shadows change brightness, not hue. A model standing
    /// there adds hues the row's ground lacks: plain ground gives about none, the smallest dinosaur thousands.
    /// </summary>
    public static int ForeignHuePixels(PngImage img)
    {
        int count = 0;
        int x0 = img.Width / 2 - img.Width * 3 / 32, x1 = img.Width / 2 + img.Width * 3 / 32;
        int y0 = img.Height * 3 / 10, y1 = img.Height * 58 / 100;
        var histogram = new Dictionary<(int, int), int>();
        for (int y = y0; y < y1; y++)
        {
            histogram.Clear();
            for (int x = 0; x < img.Width; x += 2)
            {
                var q = Quantised(img[x, y]);
                histogram[q] = histogram.GetValueOrDefault(q) + 1;
            }
            var ground = histogram.OrderByDescending(kv => kv.Value).Take(3).Select(kv => kv.Key).ToList();
            for (int x = x0; x < x1; x++)
                if (!NearAny(Chroma(img[x, y]), ground)) count++;
        }
        return count;
    }

    const double ChromaStep = 0.005;
    const double ChromaTolerance = 0.03;

    static (double R, double G) Chroma((byte R, byte G, byte B) p)
    {
        double s = p.R + p.G + p.B + 1.0;
        return (p.R / s, p.G / s);
    }

    static (int, int) Quantised((byte R, byte G, byte B) p)
    {
        var c = Chroma(p);
        return ((int)Math.Round(c.R / ChromaStep), (int)Math.Round(c.G / ChromaStep));
    }

    static bool NearAny((double R, double G) c, List<(int, int)> reference)
    {
        foreach (var (qr, qg) in reference)
            if (Math.Abs(c.R - qr * ChromaStep) + Math.Abs(c.G - qg * ChromaStep) <= ChromaTolerance) return true;
        return false;
    }

    static double Luminance((byte R, byte G, byte B) p) => 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
}
