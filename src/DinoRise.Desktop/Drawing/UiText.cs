using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Crisp interface text: the TTF is rasterised at (close to) the pixel size it is drawn at, instead of one big
/// atlas scaled down, and glyphs land on whole pixels. Strings are kept as UTF-8 so steady frames allocate nothing.
/// </summary>
sealed class UiText : IDisposable
{
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    const int MaxCachedStrings = 512;

    readonly string? fontPath;
    readonly int[] codepoints;
    readonly Dictionary<int, Font> fonts = new();
    readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    public UiText(string fontPath = DefaultFontPath)
    {
        this.fontPath = File.Exists(fontPath) ? fontPath : null;
        codepoints = Codepoints();
    }

    /// <summary>False when the TTF was missing and raylib's built-in bitmap font stands in.</summary>
    public bool HasTrueType => fontPath is not null;

    /// <summary>
    /// Text size in pixels of <paramref name="text"/> at <paramref name="pixelSize"/>. <paramref name="exact"/>
    /// false allows a slightly larger atlas, for text whose size changes every frame (labels in the world).
    /// </summary>
    public unsafe Vector2 Measure(string text, float pixelSize, bool exact = true)
    {
        var (font, size) = FontFor(pixelSize, exact);
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (snapped to whole pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color, bool exact = true)
    {
        var (font, size) = FontFor(pixelSize, exact);
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Gpu.Text(font, fontPath is null ? 0 : font.BaseSize, text, Bytes(text), at, size, Spacing(size), color);
    }

    /// <summary>
    /// Draws with a dark outline and a soft drop shadow, the usual look of game labels over a busy 3D scene.
    /// </summary>
    public void DrawOutlined(string text, Vector2 topLeft, float pixelSize, Color color, bool exact = true)
    {
        float a = color.A / 255f;
        float w = MathF.Max(1f, MathF.Round(pixelSize / 16f));
        Draw(text, topLeft + new Vector2(0, w + 1f), pixelSize, new Color((byte)0, (byte)0, (byte)0, (byte)(90 * a)), exact);
        var outline = new Color((byte)20, (byte)24, (byte)32, (byte)(200 * a));
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    Draw(text, topLeft + new Vector2(dx * w, dy * w), pixelSize, outline, exact);
        Draw(text, topLeft, pixelSize, color, exact);
    }

    // A little tracking at small sizes keeps bold digits apart.
    static float Spacing(float size) => MathF.Max(0f, MathF.Round(size / 24f));

    /// <summary>
    /// The font rasterised nearest above <paramref name="pixelSize"/> (or the largest). Sizes are bucketed so
    /// labels that shrink with distance do not load a new atlas every frame.
    /// </summary>
    (Font Font, float Size) FontFor(float pixelSize, bool exact)
    {
        float size = MathF.Max(6f, MathF.Round(pixelSize));
        if (fontPath is null)
        {
            var builtIn = Raylib.GetFontDefault();
            // The bitmap font reads best at whole multiples of its own size.
            return (builtIn, MathF.Max(builtIn.BaseSize, MathF.Round(size / builtIn.BaseSize) * builtIn.BaseSize));
        }
        return (Atlas(exact ? Bucket((int)size) : CoarseBucket((int)size)), size);
    }

    /// <summary>The TTF rasterised at <paramref name="atlas"/> pixels, loaded once; 0, or no TTF, is raylib's built-in font.</summary>
    internal Font Atlas(int atlas)
    {
        if (atlas == 0 || fontPath is null) return Raylib.GetFontDefault();
        if (!fonts.TryGetValue(atlas, out var font))
        {
            font = Raylib.LoadFontEx(fontPath, atlas, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[atlas] = font;
        }
        return font;
    }

    /// <summary>
    /// Atlas size for a text size: exact while small (where a pixel shows), coarser as text grows, and never above
    /// <see cref="MaxAtlasSize"/>: a world label right in front of the camera would otherwise rasterise the whole
    /// font at hundreds of pixels, a stall of many milliseconds, for one frame.
    /// </summary>
    internal static int Bucket(int size) =>
        size <= 48 ? size : Math.Min(MaxAtlasSize, (size + 15) / 16 * 16);

    internal const int MaxAtlasSize = 128;

    static readonly int[] CoarseSizes = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96 };

    /// <summary>
    /// Atlas size for text that changes size continuously: a few fixed steps, each at most 25% above the text,
    /// up to <see cref="MaxCoarseAtlasSize"/> (a label that big is right under the camera and gone in a moment).
    /// </summary>
    internal static int CoarseBucket(int size)
    {
        foreach (int s in CoarseSizes)
            if (s >= size) return s;
        return MaxCoarseAtlasSize;
    }

    internal const int MaxCoarseAtlasSize = 96;

    byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCachedStrings) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation game texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
