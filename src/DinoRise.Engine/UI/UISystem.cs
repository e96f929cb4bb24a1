namespace DinoRise.Engine;

/// <summary>
/// Routes the pointer to the interface before each frame's step: a press on a button is the interface's,
/// a release over the pressed button clicks it, and other presses reach the joysticks.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    readonly EngineRuntime runtime;
    Button? pressed;

    UISystem(EngineRuntime runtime) => this.runtime = runtime;

    public static UISystem Of(EngineRuntime rt) => rt.GetOrAddSystem(() => new UISystem(rt));

    /// <summary>A stick value a script holds, overriding the pointer while set.</summary>
    public System.Numerics.Vector2? ScriptedStick { get; set; }

    public void PreUpdate()
    {
        var input = runtime.Input;
        if (input.PointerPressedThisFrame)
        {
            pressed = TopButtonAt(input.PointerPosition);
            input.PointerOverUi = pressed is not null || TopBlockerAt(input.PointerPosition);
            if (pressed is not null) pressed.IsPressed = true;
        }
        if (input.PointerReleasedThisFrame)
        {
            var b = pressed;
            pressed = null;
            input.PointerOverUi = false;
            if (b is not null)
            {
                b.IsPressed = false;
                if (b.GetScreenRect().Contains(input.PointerPosition)) b.Click();
            }
        }
        float scale = UIElement.ScaleFactor(runtime.Screen);
        for (int i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            if (!j.isActiveAndEnabled) continue;
            j.Process(input, scale);
            if (ScriptedStick is { } s) j.SetStick(s);
        }
    }

    readonly List<Joystick> joysticks = new();

    internal void Add(Joystick j)
    {
        if (!joysticks.Contains(j)) joysticks.Add(j);
    }

    internal void Remove(Joystick j) => joysticks.Remove(j);

    /// <summary>
    /// The button drawn on top at a point: world labels lie under every canvas, canvases stack by sorting
    /// order, and within one layer the later element is drawn over the earlier.
    /// </summary>
    Button? TopButtonAt(System.Numerics.Vector2 p)
    {
        Button? top = null;
        int topLayer = int.MinValue;
        foreach (var b in runtime.FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled || !b.interactable || !b.GetScreenRect().Contains(p)) continue;
            int layer = LayerOf(b);
            if (top is null || layer >= topLayer)
            {
                top = b;
                topLayer = layer;
            }
        }
        return top;
    }

    static int LayerOf(UIElement e)
    {
        for (var t = e.transform; t is not null; t = t.Parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c.sortingOrder;
            if (t.gameObject.GetComponent<WorldCanvas>() is not null) return int.MinValue + 1;
        }
        return 0;
    }

    bool TopBlockerAt(System.Numerics.Vector2 p)
    {
        foreach (var e in runtime.FindObjectsOfType<UIElement>())
            if (e.BlocksPointer && e.isActiveAndEnabled && e.GetScreenRect().Contains(p)) return true;
        return false;
    }

    /// <summary>Clicks the active button whose object has <paramref name="objectName"/>; false when none can be clicked.</summary>
    public bool ClickByName(string objectName)
    {
        foreach (var b in runtime.FindObjectsOfType<Button>())
            if (b.gameObject.name == objectName && b.Click()) return true;
        return false;
    }
}
