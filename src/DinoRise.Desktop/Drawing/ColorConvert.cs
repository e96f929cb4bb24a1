/*
 * Converts engine colours to raylib's and fades, shades, mixes or multiplies raylib colours
 * channel by channel, returning a new colour each time.
 */
using EngineColor = DinoRise.Engine.Color;
using RColor = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>Colour helpers between the engine's 0..1 floats and raylib's bytes.</summary>
static class ColorConvert
{
    public static RColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Scales the alpha already there instead of replacing it: 0.5 on 200 gives 100.
    /// </summary>
    public static RColor WithAlpha(RColor c, float alpha) => new(c.R, c.G, c.B, Byte(alpha * c.A / 255f));

    public static RColor Shade(RColor c, float f) => new(Byte(c.R * f / 255f), Byte(c.G * f / 255f), Byte(c.B * f / 255f), c.A);

    /// <summary>
    /// A t outside 0..1 extrapolates until Byte clamps the channel.
    /// </summary>
    public static RColor Lerp(RColor a, RColor b, float t) => new(
        Byte((a.R + (b.R - a.R) * t) / 255f), Byte((a.G + (b.G - a.G) * t) / 255f),
        Byte((a.B + (b.B - a.B) * t) / 255f), Byte((a.A + (b.A - a.A) * t) / 255f));

    /// <summary>
    /// Integer division rounds down: 200 by 128 gives 100, while 255 leaves a channel unchanged.
    /// </summary>
    public static RColor Multiply(RColor a, RColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
