using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// The splash progress bar: slides its fill from the starting x to 0 over <see cref="splashTime"/> seconds of
/// game time, twice as fast up to <see cref="slowDownAtFill"/> and half as fast after; fifteen times faster
/// below 0.925 once <see cref="FillImmediately"/> was called. When full it raises its end event and removes
/// its own scene object.
/// </summary>
public sealed class SplashScreenManager : Behaviour
{
    const float FastFillUntil = 0.925f;
    const float FastFillFactor = 15f;

#pragma warning disable IDE1006 // These fields keep their long-standing names, leading underscore and all.
    static SplashScreenManager? _instance;
#pragma warning restore IDE1006

    /// <summary>A bar is filling.</summary>
    public static bool isLoading { get; private set; }

    // Set by the scene before creation.
    internal UIElement? loadingFillRT;
    internal float splashTime = 7f;
    internal float editorSplashTime = 1.5f;
    internal float slowDownAtFill = 0.7f;
    internal GameEvent? onSplashScreenEnded;

#pragma warning disable IDE1006
    float _startingFillXPos;
    float _lastFill;
    bool _fillImmediately;
#pragma warning restore IDE1006

    /// <summary>The fill so far, as a share of the bar; may pass 1 in the frame that ends the bar.</summary>
    public float Fill => _lastFill;

    protected override void Awake()
    {
        _startingFillXPos = loadingFillRT?.Position.X ?? 0f;
        _fillImmediately = false;
        _instance = this;
        isLoading = true;
    }

    protected override void Update()
    {
        if (!isLoading) return;
        float step = Time.deltaTime / splashTime;
        step *= _lastFill > slowDownAtFill ? 0.5f : 2.0f;
        if (_fillImmediately && _lastFill < FastFillUntil) step *= FastFillFactor;
        FillAmountAddition = step;
        if (_lastFill >= 1f) EndTheSplash();
    }

    float FillAmountAddition
    {
        set
        {
            _lastFill += value;
            float t = Math.Clamp(_lastFill, 0f, 1f);
            if (loadingFillRT is not null) loadingFillRT.Position = new Vector2(_startingFillXPos + (0f - _startingFillXPos) * t, 0f);
        }
    }

    void EndTheSplash()
    {
        isLoading = false;
        _instance = null;
        onSplashScreenEnded?.Invoke();
        GameObject.Destroy(gameObject);
    }

    // A bar removed with its scene before it was full stops counting as filling.
    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        isLoading = false;
    }

    /// <summary>Makes the live bar fill fast; without one, an error line.</summary>
    internal static void FillImmediately()
    {
        if (_instance.IsAlive()) _instance!._fillImmediately = true;
        else Log.Error("Splash Screen Instance was not found");
    }

    /// <summary>A listener a scene may bind to the end event.</summary>
    public void SplashScreenEndedExample() => Log.Info("Splash Screen Ended");
}
