using System.Numerics;
using DinoRise.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Label = DinoRise.Engine.Text;
using UiImage = DinoRise.Engine.Image;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Draws the interface over the scene: every interface root (a canvas, or an element with no interface above it,
/// such as a label placed in the world) depth first, children after their parent and later siblings on top;
/// world-placed roots first, then screen canvases by sorting order; toasts last.
/// </summary>
sealed class UiRenderer : IDisposable
{
    const int CornerSegments = 12;

    readonly UiText text = new();
    readonly ToastFeed toasts;
    readonly List<Canvas> canvases = new();
    readonly List<UIElement> worldRoots = new();

    readonly Portraits? portraits;
    readonly IconSprites icons = new();
    readonly WorldLabelOrder labelOrder = new();

    public UiRenderer(EngineRuntime runtime, Portraits? portraits = null)
    {
        toasts = new ToastFeed(runtime.Toasts);
        this.portraits = portraits;
    }

    public void Draw(EngineRuntime runtime)
    {
        float scale = UIElement.ScaleFactor(runtime.Screen);
        FindRoots(runtime.Objects);
        labelOrder.FarthestFirst(worldRoots, DinoRise.Engine.Camera.main);
        for (int i = 0; i < worldRoots.Count; i++)
        {
            var root = worldRoots[i];
            var rect = root.GetScreenRect();
            // A world label off screen or behind the camera has an empty rectangle; one filling half the screen
            // is the camera passing through it.
            if (rect.Width <= 0f || rect.Height <= 0f || root.Size.Y <= 0f || rect.Height > runtime.Screen.height * 0.5f) continue;
            // Text inside scales with the root: reference pixels to screen pixels at its current distance.
            DrawTree(root.gameObject, root.Stretch ? scale : rect.Height / root.Size.Y, inWorld: true);
        }
        for (int i = 0; i < canvases.Count; i++) DrawTree(canvases[i].gameObject, scale, inWorld: false);
        double now = runtime.Clock.realtimeSinceStartup;
        ToastPainter.Draw(toasts.Visible(now), now, runtime.Screen, text);
    }

    void FindRoots(IReadOnlyList<GameObject> objects)
    {
        canvases.Clear();
        worldRoots.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var element = go.GetComponent<UIElement>();
            if (element is null) continue;
            if (HasUiAncestor(go)) continue;
            if (element is Canvas canvas) InsertBySortingOrder(canvas);
            else worldRoots.Add(element);
        }
    }

    // Elements below a plain grouping object still belong to the interface above it, and are drawn with it.
    static bool HasUiAncestor(GameObject go)
    {
        for (var p = go.transform.Parent; p is not null; p = p.Parent)
            if (p.gameObject.GetComponent<UIElement>() is not null) return true;
        return false;
    }

    // Stable insertion: canvases with equal order keep their creation order.
    void InsertBySortingOrder(Canvas canvas)
    {
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].sortingOrder > canvas.sortingOrder) at--;
        canvases.Insert(at, canvas);
    }

    void DrawTree(GameObject go, float scale, bool inWorld)
    {
        if (!go.activeSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { enabled: true, IsDestroyed: false } b) continue;
            switch (b)
            {
                case UiImage image when image.Sprite.Length > 0 && icons.TryGet(image.Sprite, out var icon):
                    DrawIcon(image, image.Sprite, icon);
                    break;
                case UiImage image:
                    DrawImage(image, go.GetComponent<Button>());
                    if (image.Sprite.Length > 0 && portraits is not null && portraits.TryGet(image.Sprite, out var picture))
                        Portraits.Draw(image.Sprite, picture, Snap(image.GetScreenRect()), new Color(255, 255, 255, (int)(image.color.A * 255)));
                    break;
                case Label label:
                    DrawText(label, scale, exact: !inWorld);
                    break;
                case Joystick stick:
                    DrawJoystick(stick, scale);
                    break;
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].gameObject, scale, inWorld);
    }

    /// <summary>An icon sprite stands in for the image's rectangle: tinted by its colour and turned as its object is.</summary>
    static void DrawIcon(UiImage image, string sprite, Texture2D icon)
    {
        Color color = ColorConvert.ToRaylib(image.color);
        if (color.A == 0) return;
        var r = Snap(image.GetScreenRect());
        if (r.Width <= 0f || r.Height <= 0f) return;
        IconSprites.Draw(sprite, icon, r, image.Pivot, IconSprites.ScreenAngle(image.transform.rotation), color);
    }

    static void DrawImage(UiImage image, Button? button)
    {
        Color color = ColorConvert.ToRaylib(image.color);
        if (button is not null)
        {
            if (!button.interactable) color = ColorConvert.WithAlpha(ColorConvert.Lerp(color, new Color(128, 128, 128, (int)color.A), 0.5f), 0.75f);
            else if (button.IsPressed) color = ColorConvert.Shade(color, 0.8f);
        }
        if (color.A == 0) return;
        var r = Snap(image.GetScreenRect());
        if (r.Width <= 0f || r.Height <= 0f) return;

        float fill = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.None:
                Shape(r, image.Roundness, color);
                break;
            case FillMethod.Horizontal:
                if (fill > 0f) FillAlong(r, r with { Width = MathF.Round(r.Width * fill) }, image.Roundness, color, horizontal: true);
                break;
            case FillMethod.Vertical:
                if (fill > 0f)
                {
                    float h = MathF.Round(r.Height * fill);
                    FillAlong(r, new Rectangle(r.X, r.Y + r.Height - h, r.Width, h), image.Roundness, color, horizontal: false);
                }
                break;
            case FillMethod.Radial360:
                FillRadial(r, fill, image.Roundness, color);
                break;
        }
    }

    static void Shape(Rectangle r, float roundness, Color color)
    {
        if (roundness > 0f) Gpu.Rect(r, color, Math.Clamp(roundness, 0f, 1f), CornerSegments);
        else Gpu.Rect(r, color);
    }

    /// <summary>
    /// A bar's fill. While the filled part is at least as long as the bar is thick it is its own rounded
    /// shape (a pill growing along the track); shorter, it is the whole shape cut off, so the end cap shows.
    /// </summary>
    static void FillAlong(Rectangle full, Rectangle part, float roundness, Color color, bool horizontal)
    {
        if (part.Width <= 0f || part.Height <= 0f) return;
        bool longEnough = horizontal ? part.Width >= full.Height : part.Height >= full.Width;
        if (roundness <= 0f || longEnough)
        {
            Shape(part, roundness, color);
            return;
        }
        Gpu.Scissor((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height);
        Shape(full, roundness, color);
        Gpu.EndScissor();
    }

    /// <summary>A pie from twelve o'clock, clockwise, clipped to the image.</summary>
    static void FillRadial(Rectangle r, float fill, float roundness, Color color)
    {
        if (fill <= 0f) return;
        if (fill >= 1f)
        {
            Shape(r, roundness, color);
            return;
        }
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2f + 1f;
        Gpu.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Gpu.Sector(centre, radius, -90f, -90f + 360f * fill, Math.Max(8, (int)(64 * fill)), color);
        Gpu.EndScissor();
    }

    void DrawText(Label label, float scale, bool exact)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        Color color = ColorConvert.ToRaylib(label.color);
        if (color.A == 0) return;
        var r = label.GetScreenRect();
        float px = label.fontSize * scale;
        if (px < 4f) return;
        Vector2 size = text.Measure(label.text, px, exact);
        float x = label.alignment switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - size.X,
            _ => r.X + (r.Width - size.X) / 2f,
        };
        // Bold capitals and digits sit a little low in their line box; nudge them up to look centred.
        float y = r.Y + (r.Height - size.Y) / 2f - px * 0.04f;
        if (label.Outline) text.DrawOutlined(label.text, new Vector2(x, y), px, color, exact);
        else text.Draw(label.text, new Vector2(x, y), px, color, exact);
    }

    static void DrawJoystick(Joystick stick, float scale)
    {
        if (!stick.IsHeld) return;
        float range = stick.HandleRange * scale;
        Vector2 at = stick.BaseScreenPosition;
        Vector2 knob = stick.KnobScreenPosition;
        float knobRadius = range * 0.48f;
        Gpu.Circle(at, range + knobRadius * 0.35f, new Color(0, 0, 0, 56));
        Gpu.Ring(at, range + knobRadius * 0.2f, range + knobRadius * 0.35f, 0f, 360f, 64, new Color(255, 255, 255, 150));
        Gpu.Circle(knob + new Vector2(0, knobRadius * 0.12f), knobRadius, new Color(0, 0, 0, 60));
        Gpu.Circle(knob, knobRadius, new Color(255, 255, 255, 215));
        Gpu.Ring(knob, knobRadius * 0.8f, knobRadius, 0f, 360f, 48, new Color(210, 220, 235, 255));
    }

    static Rectangle Snap(ScreenRect r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y);
        return new Rectangle(x0, y0, MathF.Round(r.X + r.Width) - x0, MathF.Round(r.Y + r.Height) - y0);
    }

    public void Dispose()
    {
        toasts.Dispose();
        text.Dispose();
        icons.Dispose();
    }
}
