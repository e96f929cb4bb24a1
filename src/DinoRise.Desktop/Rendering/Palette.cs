/*
 * Keeps fixed 8-bit RGBA scene colours together with the channel arithmetic that the prop meshes
 * use to derive tints.
 */
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>Shared scene colours, so fog, sky and props agree.</summary>
public static class Palette
{
    public static readonly Color SkyHorizon = new(196, 226, 240, 255);
    public static readonly Color SkyAmbient = new(112, 126, 150, 255);
    public static readonly Color GroundAmbient = new(136, 130, 112, 255);
    public static readonly Color Grass = new(112, 178, 86, 255);
    public static readonly Color Sand = new(226, 204, 150, 255);

    /// <summary>
    /// Clamping lets factors above 1 brighten without a byte wrapping round; alpha stays unscaled.
    /// </summary>
    internal static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>
    /// Expects t in 0..1, as it is not clamped.
    /// </summary>
    internal static Color Lerp(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Takes 0xRRGGBB: 0x8A5A3B gives 138, 90, 59, opaque.
    /// </summary>
    internal static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
