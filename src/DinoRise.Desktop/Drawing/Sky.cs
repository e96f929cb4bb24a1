using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineCamera = DinoRise.Engine.Camera;

namespace DinoRise.Desktop.Drawing;

/// <summary>The backdrop: the camera's background colour as a gradient, deeper at the top and pale at the horizon.</summary>
static class Sky
{
    static readonly Color Zenith = new(78, 140, 226, 255);
    static readonly Color Haze = new(255, 255, 255, 255);

    /// <summary>Clears to the sky; <paramref name="horizon"/> is the pale colour distant ground should fog toward.</summary>
    public static void Draw(EngineCamera cam, Vector3 forward, int width, int height, out Color horizon)
    {
        Color bg = ColorConvert.ToRaylib(cam.backgroundColor);
        bg.A = 255;
        horizon = ColorConvert.Lerp(bg, Haze, 0.35f);
        Color top = ColorConvert.Lerp(bg, Zenith, 0.55f);
        Gpu.Clear(horizon);

        float horizonY = height;
        if (!cam.orthographic)
        {
            // Where the horizontal plane through the eye meets the screen, for a camera pitched down (or up).
            float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
            float f = height / 2f / MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            horizonY = height / 2f - f * MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f));
        }
        if (horizonY <= 0f) return;
        int bottom = (int)MathF.Ceiling(MathF.Min(horizonY, height));
        Gpu.Gradient(0, 0, width, bottom, top, horizon);
    }
}
