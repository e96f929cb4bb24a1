using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The icons of <see cref="IconArt"/> as textures, painted once when the window opens, with mipmaps so they stay
/// smooth at the sizes buttons draw them. Needs an open window.
/// </summary>
sealed class IconSprites : IDisposable
{
    internal const int Size = 128;
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public IconSprites()
    {
        foreach (var icon in ArtPreparation.Icons) textures[icon.Name] = Upload(icon);
    }

    /// <summary>An icon's pixels (RGBA) with its whole mipmap chain, level after level, down to 1x1.</summary>
    internal sealed record Pixels(string Name, int Size, int Levels, byte[] Rgba);

    /// <summary>
    /// Paints an icon and makes each mipmap level from the one above, 2x2 pixels averaged into one, as the
    /// driver's own mipmap pass would: on a software renderer that pass first compiles a shader, about a
    /// tenth of a second of the start. Plain arithmetic, so it can run on any thread.
    /// </summary>
    internal static Pixels Paint(string name)
    {
        byte[] level = IconArt.Paint(name, Size).ToRgba();
        var chain = new List<byte[]> { level };
        for (int side = Size; side > 1; side /= 2)
        {
            int half = side / 2;
            var next = new byte[half * half * 4];
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = ((2 * y) * side + 2 * x) * 4 + c, b = a + side * 4;
                        next[(y * half + x) * 4 + c] = (byte)((level[a] + level[a + 4] + level[b] + level[b + 4] + 2) / 4);
                    }
            chain.Add(next);
            level = next;
        }
        return new Pixels(name, Size, chain.Count, chain.SelectMany(l => l).ToArray());
    }

    public bool TryGet(string sprite, out Texture2D texture) => textures.TryGetValue(sprite, out texture);

    static unsafe Texture2D Upload(Pixels icon)
    {
        byte[] rgba = icon.Rgba;
        IntPtr pixels = Marshal.AllocHGlobal(rgba.Length);
        try
        {
            Marshal.Copy(rgba, 0, pixels, rgba.Length);
            var image = new Image
            {
                Data = (void*)pixels,
                Width = icon.Size,
                Height = icon.Size,
                Mipmaps = icon.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            Marshal.FreeHGlobal(pixels);
        }
    }

    /// <summary>
    /// Draws <paramref name="texture"/>, the icon named <paramref name="name"/>, fitted inside <paramref name="r"/> keeping
    /// its proportions, turned <paramref name="degrees"/> counter-clockwise on screen about <paramref name="pivot"/> (0..1 of the rectangle).
    /// </summary>
    public static void Draw(string name, Texture2D texture, Rectangle r, Vector2 pivot, float degrees, Color tint)
    {
        float side = MathF.Min(r.Width, r.Height);
        var fitted = new Rectangle(r.X + (r.Width - side) / 2f, r.Y + (r.Height - side) / 2f, side, side);
        var origin = new Vector2(fitted.Width * pivot.X, fitted.Height * pivot.Y);
        var dest = new Rectangle(fitted.X + origin.X, fitted.Y + origin.Y, fitted.Width, fitted.Height);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        // Raylib turns clockwise for positive angles, its y axis pointing down.
        Gpu.Texture(name, texture, source, dest, origin, -degrees, tint);
    }

    /// <summary>How far a rotation turns the screen plane, counter-clockwise as seen on screen, in degrees.</summary>
    public static float ScreenAngle(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        if (MathF.Abs(x.X) < 1e-6f && MathF.Abs(x.Y) < 1e-6f) return 0f;
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
