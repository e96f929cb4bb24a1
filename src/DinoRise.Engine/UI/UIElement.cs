using System.Numerics;

namespace DinoRise.Engine;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}

/// <summary>
/// A user-interface element laid out in reference pixels (a 1280 x 720 design, scaled to the screen's
/// height): placed at <see cref="Anchor"/> of its parent's rectangle (0,0 top-left, 1,1 bottom-right),
/// offset by <see cref="Position"/>, with <see cref="Pivot"/> as the point of the element that sits there.
/// </summary>
public abstract class UIElement : Behaviour
{
    public const float ReferenceHeight = 720f;

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>When true the element covers its parent's whole rectangle, ignoring anchor and size.</summary>
    public bool Stretch { get; set; }

    /// <summary>Whether a press on the element is taken by the interface rather than the game world.</summary>
    public bool BlocksPointer { get; set; }

    public static float ScaleFactor(ScreenInfo screen) => screen.height / ReferenceHeight;

    /// <summary>How much a world-placed interface above this element shrinks it with distance; 1 on screen.</summary>
    public float WorldScale()
    {
        for (var p = transform.Parent; p is not null; p = p.Parent)
            if (p.gameObject.GetComponent<WorldCanvas>() is { } wc) return wc.DistanceScale;
        return 1f;
    }

    public virtual ScreenRect GetScreenRect()
    {
        var screen = gameObject.Runtime?.Screen ?? new ScreenInfo();
        ScreenRect parent = transform.Parent?.gameObject.GetComponent<UIElement>() is { } p
            ? p.GetScreenRect()
            : new ScreenRect(0, 0, screen.width, screen.height);
        if (Stretch) return parent;
        float s = ScaleFactor(screen) * WorldScale();
        float w = Size.X * s, h = Size.Y * s;
        float ax = parent.X + parent.Width * Anchor.X + Position.X * s;
        float ay = parent.Y + parent.Height * Anchor.Y + Position.Y * s;
        return new ScreenRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }
}

/// <summary>The root of an interface; elements below it are drawn in hierarchy order, later on top.</summary>
public sealed class Canvas : UIElement
{
    public Canvas() => Stretch = true;

    public int sortingOrder { get; set; }
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured (optionally sprite-named) rectangle with a fill amount, such as a bar.</summary>
public sealed class Image : UIElement
{
    float fill = 1f;

    public Color color { get; set; } = Color.White;
    public string Sprite { get; set; } = "";
    public FillMethod fillMethod { get; set; } = FillMethod.None;
    /// <summary>Corner rounding, 0..1 of the shorter side.</summary>
    public float Roundness { get; set; }

    /// <summary>Share of the image drawn, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label.</summary>
public sealed class Text : UIElement
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 28f;
    public Color color { get; set; } = Color.White;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public bool Outline { get; set; } = true;
}

/// <summary>Listeners run in the order added; the editor-bound event lists of components use it too.</summary>
public sealed class GameEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A pressable element; a click is a press and release over it.</summary>
public sealed class Button : UIElement
{
    public Button() => BlocksPointer = true;

    public GameEvent onClick { get; } = new();
    public bool interactable { get; set; } = true;

    /// <summary>True while the pointer that pressed it is still down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button as a player would, if it can be clicked; returns whether it was.</summary>
    public bool Click()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}

/// <summary>
/// An interface placed in the world: it stands at its object's position as the main camera sees it, always
/// facing the camera, and shrinks with distance (full <see cref="UIElement.Size"/> at <see cref="ReferenceDistance"/>).
/// </summary>
public sealed class WorldCanvas : UIElement
{
    public float ReferenceDistance { get; set; } = 16f;

    /// <summary>Offset above the object, in world units, before projecting.</summary>
    public System.Numerics.Vector3 WorldOffset { get; set; }

    /// <summary>False while the point is behind the camera or there is no camera.</summary>
    public bool IsVisible { get; private set; }

    public override ScreenRect GetScreenRect()
    {
        var screen = gameObject.Runtime?.Screen ?? new ScreenInfo();
        var cam = Camera.main;
        if (cam is null)
        {
            IsVisible = false;
            return default;
        }
        var p = cam.WorldToScreenPoint(transform.position + WorldOffset);
        IsVisible = p.Z > cam.nearClipPlane;
        if (!IsVisible) return default;
        float k = cam.orthographic ? 1f : ReferenceDistance / p.Z;
        float s = ScaleFactor(screen) * k;
        float w = Size.X * s, h = Size.Y * s;
        return new ScreenRect(p.X - w * Pivot.X, p.Y - h * Pivot.Y, w, h);
    }

    /// <summary>Size factor of text and bars drawn inside, relative to screen-space interface.</summary>
    public float DistanceScale
    {
        get
        {
            var cam = Camera.main;
            if (cam is null || cam.orthographic) return 1f;
            float z = cam.WorldToScreenPoint(transform.position + WorldOffset).Z;
            return z > 0 ? ReferenceDistance / z : 0f;
        }
    }
}
