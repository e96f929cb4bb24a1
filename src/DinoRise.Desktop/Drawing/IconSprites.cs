using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The icons of <see cref="IconArt"/> as textures, painted once when the window opens, with mipmaps so they stay
/// smooth at the sizes buttons draw them. Needs an open window.
/// </summary>
internal sealed class IconSprites : IDisposable
{
    const int Size = 128;
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public IconSprites()
    {
        foreach (string name in IconArt.Names) textures[name] = Upload(IconArt.Paint(name, Size));
    }

    public bool TryGet(string sprite, out Texture2D texture) => textures.TryGetValue(sprite, out texture);

    static unsafe Texture2D Upload(IconRaster raster)
    {
        byte[] rgba = raster.ToRgba();
        IntPtr pixels = Marshal.AllocHGlobal(rgba.Length);
        try
        {
            Marshal.Copy(rgba, 0, pixels, rgba.Length);
            var image = new Image
            {
                Data = (void*)pixels,
                Width = raster.Size,
                Height = raster.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            Marshal.FreeHGlobal(pixels);
        }
    }

    /// <summary>
    /// Draws <paramref name="texture"/> fitted inside <paramref name="r"/> keeping its proportions, turned
    /// <paramref name="degrees"/> counter-clockwise on screen about <paramref name="pivot"/> (0..1 of the rectangle).
    /// </summary>
    public static void Draw(Texture2D texture, Rectangle r, Vector2 pivot, float degrees, Color tint)
    {
        float side = MathF.Min(r.Width, r.Height);
        var fitted = new Rectangle(r.X + (r.Width - side) / 2f, r.Y + (r.Height - side) / 2f, side, side);
        var origin = new Vector2(fitted.Width * pivot.X, fitted.Height * pivot.Y);
        var dest = new Rectangle(fitted.X + origin.X, fitted.Y + origin.Y, fitted.Width, fitted.Height);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        // Raylib turns clockwise for positive angles, its y axis pointing down.
        Raylib.DrawTexturePro(texture, source, dest, origin, -degrees, tint);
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
