/*
 * Paints the toasts from the end of the list backwards, working out each pill's opacity and place
 * afresh from the time and screen passed in, so nothing is kept between frames.
 */
using System.Numerics;
using DinoRise.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>Toasts as dark pills above the bottom centre, newest lowest, fading in and out.</summary>
static class ToastPainter
{
    const float FadeInSeconds = 0.15f;
    const float FadeOutSeconds = 0.4f;

    public static void Draw(IReadOnlyList<ToastService.Toast> toasts, double now, ScreenInfo screen, UiText text)
    {
        if (toasts.Count == 0) return;
        float s = UIElement.ScaleFactor(screen);
        float px = 26f * s;
        float height = MathF.Round(54f * s);
        float padding = 28f * s;
        float gap = 10f * s;
        float bottom = screen.height - 96f * s;
        for (int i = toasts.Count - 1, slot = 0; i >= 0; i--, slot++)
        {
            var t = toasts[i];
            // Subtract as doubles before narrowing, so small ages stay precise at large clock
            // values.
            float age = (float)(now - t.ShownAtRealtime);
            float left = t.DurationSeconds - age;
            // The lower ramp wins: 0.075 s after appearing gives 0.5, and so does 0.2 s before the
            // end.
            float alpha = Math.Clamp(MathF.Min(age / FadeInSeconds, left / FadeOutSeconds), 0f, 1f);
            // Skipping still advances slot, so an invisible toast keeps its place in the stack.
            if (alpha <= 0f) continue;
            Vector2 size = text.Measure(t.Message, px);
            float width = MathF.Min(size.X + padding * 2f, screen.width - 24f * s);
            // At scale 1 the lowest pill's top is 150 px above the screen's bottom, the next 214.
            float y = MathF.Round(bottom - height - slot * (height + gap));
            var pill = new Rectangle(MathF.Round((screen.width - width) / 2f), y, MathF.Round(width), height);
            Gpu.Rect(pill, new Color((byte)18, (byte)20, (byte)26, (byte)(210 * alpha)), 1f, 16);
            var at = new Vector2(pill.X + (pill.Width - size.X) / 2f, pill.Y + (pill.Height - size.Y) / 2f - px * 0.04f);
            text.Draw(t.Message, at, px, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        }
    }
}
