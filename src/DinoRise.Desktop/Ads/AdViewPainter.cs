/*
 * Draws each visible ad as a filled, outlined box with text that marks it as simulated, in list
 * order, so a later ad covers an earlier one. Draw gets the pixel rectangle from Place, paints
 * through Gpu so that a frame being recorded includes it, and passes the rectangle to the label
 * method for the ad's format. Both label methods take their strings from the Labels cache but
 * measure them anew on each draw. That cache is a plain static dictionary with no lock, so draws
 * must not overlap.
 */
using System.Numerics;
using DinoRise.Desktop.Drawing;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Ads;

/// <summary>Banners and MRECs on screen: each a labelled placeholder of its size at its anchor.</summary>
static class AdViewPainter
{
    static readonly Color Panel = new(236, 238, 242, 255);
    static readonly Color Border = new(120, 128, 140, 255);
    static readonly Color Ink = new(36, 40, 48, 255);
    static readonly Color Muted = new(92, 100, 112, 255);

    /// <param name="pointPixels">Screen pixels per ad point (points are the interface's reference pixels).</param>
    public static void Draw(IReadOnlyList<VisibleAd> ads, int screenWidth, int screenHeight, float pointPixels, UiText text)
    {
        for (int i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            var r = Place(ad, screenWidth, screenHeight, pointPixels);
            // A missing background, or one with alpha of 0.01 or less, gets the grey panel, so the
            // label stays on a visible box.
            var fill = ad.Background is { A: > 0.01f } bg ? new Color(Byte(bg.R), Byte(bg.G), Byte(bg.B), Byte(bg.A)) : Panel;
            Gpu.Rect(r, fill);
            Gpu.RectLines(r, MathF.Max(1f, pointPixels), Border);
            if (ad.Format == SdkAdFormat.Mrec) DrawMrecLabel(ad, r, pointPixels, text);
            else DrawBannerLabel(ad, r, pointPixels, text);
        }
    }

    /// <summary>The ad's rectangle in screen pixels: its size in points, at its anchor of the screen.</summary>
    public static Rectangle Place(VisibleAd ad, int screenWidth, int screenHeight, float pointPixels)
    {
        float w = MathF.Round(ad.WidthDp * pointPixels), h = MathF.Round(ad.HeightDp * pointPixels);
        var (ax, ay) = ad.Anchor switch
        {
            ScreenAnchor.TopLeft => (0f, 0f),
            ScreenAnchor.TopCenter => (0.5f, 0f),
            ScreenAnchor.TopRight => (1f, 0f),
            ScreenAnchor.CenterLeft => (0f, 0.5f),
            ScreenAnchor.Center => (0.5f, 0.5f),
            ScreenAnchor.CenterRight => (1f, 0.5f),
            ScreenAnchor.BottomLeft => (0f, 1f),
            ScreenAnchor.BottomRight => (1f, 1f),
            _ => (0.5f, 1f),
        };
        // The anchor is a fraction of the free space, not of the screen: a 320 pixel ad centred on
        // a 1280 pixel screen starts at (1280 - 320) * 0.5 = 480.
        return new Rectangle(MathF.Round((screenWidth - w) * ax), MathF.Round((screenHeight - h) * ay), w, h);
    }

    // The labels of each ad on screen are made once, not every frame.
    static readonly Dictionary<long, (VisibleAd Ad, string[] Lines)> Labels = new();

    internal static string[] LabelsOf(VisibleAd ad, Func<VisibleAd, string[]> make)
    {
        // The stored ad must equal this one too, so an ad that changes under the same view id gets
        // new lines.
        if (Labels.TryGetValue(ad.ViewId, out var known) && known.Ad == ad) return known.Lines;
        // Bounds the cache as view ids come and go; an ad still showing is rebuilt on its next
        // draw.
        if (Labels.Count >= 64) Labels.Clear();
        var lines = make(ad);
        Labels[ad.ViewId] = (ad, lines);
        return lines;
    }

    static void DrawBannerLabel(VisibleAd ad, Rectangle r, float s, UiText text)
    {
        // Follows the box height within limits: a box 50 pixels high gives 15 pixel text.
        float px = Math.Clamp(r.Height * 0.3f, 10f, 20f * s);
        string[] lines = LabelsOf(ad, static ad => new[]
        {
            $"SIMULATED AD · {AdOverlay.NetworkName(ad.Network)} banner · {ad.AdUnitId}{(ad.IsTestAd ? " · Test Ad" : "")}",
            $"SIMULATED {AdOverlay.NetworkName(ad.Network)} banner",
        });
        string line = lines[0];
        var size = text.Measure(line, px);
        // The short line drops the unit id and the test mark when the full one leaves under 6
        // points a side.
        if (size.X > r.Width - 12f * s)
        {
            line = lines[1];
            size = text.Measure(line, px);
        }
        text.Draw(line, new Vector2(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f), px, Ink);
    }

    static void DrawMrecLabel(VisibleAd ad, Rectangle r, float s, UiText text)
    {
        float big = 22f * s, small = 14f * s;
        string[] lines = LabelsOf(ad, static ad => new[]
        {
            "SIMULATED AD",
            $"{AdOverlay.NetworkName(ad.Network)} · MREC 300 × 250",
            ad.AdUnitId,
            ad.IsTestAd ? "Test Ad" : "",
        });
        float y = r.Y + r.Height * 0.3f;
        for (int i = 0; i < lines.Length; i++)
        {
            // An ad that is not a test has an empty last line, which must take no height.
            if (lines[i].Length == 0) continue;
            float px = i == 0 ? big : small;
            var size = text.Measure(lines[i], px);
            // A long unit id is set smaller so that it stays inside the rectangle.
            float room = r.Width - 12f * s;
            if (size.X > room)
            {
                // Shrinks in proportion, but not below 8 pixels: 360 wide at size 14 with room for
                // 288 becomes 11.2. Centring and the next line's position need the new
                // measurement.
                px = MathF.Max(8f, px * room / size.X);
                size = text.Measure(lines[i], px);
            }
            text.Draw(lines[i], new Vector2(r.X + (r.Width - size.X) / 2f, y), px, i == 0 ? Ink : Muted);
            y += size.Y + 6f * s;
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
