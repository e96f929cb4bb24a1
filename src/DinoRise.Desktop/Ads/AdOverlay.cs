using System.Numerics;
using DinoRise.Desktop.Drawing;
using DinoRise.Engine;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Ads;

/// <summary>
/// Draws the simulated ads over the game and lets the user deal with full-screen ones: banners and MRECs where
/// the SDKs placed them; an interstitial with a close button after a few seconds; a rewarded ad that counts down,
/// earns its reward when watched to the end and can be closed sooner, its close button saying what a close does;
/// an app-open ad with "Continue to app".
/// The window calls <see cref="HandleInput"/> before each frame and <see cref="Draw"/> after the interface.
/// </summary>
public sealed class AdOverlay : IWindowOverlay
{
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseAfter = 3f;

    readonly DesktopAdPresenter presenter;
    readonly Func<string?> rewardedCloseCaption;
    readonly UiText text = new();
    long seenSerial = -1;
    double shownAt;
    FullScreenAd? ad;
    Rectangle closeButton, continueButton;
    bool pressedClose, pressedContinue;

    /// <param name="rewardedCloseCaption">
    /// What closing the rewarded ad on screen does, in the words of whoever asked for it (the network's own ad
    /// cannot know); null for a plain "Close".
    /// </param>
    public AdOverlay(DesktopAdPresenter presenter, Func<string?> rewardedCloseCaption)
    {
        this.presenter = presenter;
        this.rewardedCloseCaption = rewardedCloseCaption;
    }

    /// <summary>
    /// Handles the mouse for the full-screen ad on screen (a click is a press and release on a button) and
    /// finishes a rewarded ad whose countdown has run out. True while a full-screen ad takes the pointer.
    /// </summary>
    public bool HandleInput(EngineRuntime runtime)
    {
        Track(runtime);
        if (ad is null) return false;
        double elapsed = runtime.Clock.realtimeSinceStartup - shownAt;
        if (ad.Format == SdkAdFormat.Rewarded && elapsed >= ad.Length.TotalSeconds)
        {
            presenter.WatchToEnd();
            return true;
        }
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pressedClose = CloseShown(elapsed) && Raylib.CheckCollisionPointRec(mouse, closeButton);
            pressedContinue = ad.Format == SdkAdFormat.AppOpen && Raylib.CheckCollisionPointRec(mouse, continueButton);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (pressedClose && Raylib.CheckCollisionPointRec(mouse, closeButton))
            {
                // An interstitial that ran its whole length counts as watched.
                if (ad.Format == SdkAdFormat.Interstitial && elapsed >= ad.Length.TotalSeconds) presenter.WatchToEnd();
                else presenter.Close();
            }
            else if (pressedContinue && Raylib.CheckCollisionPointRec(mouse, continueButton)) presenter.Close();
            pressedClose = pressedContinue = false;
        }
        return true;
    }

    /// <summary>Draws the banners and MRECs on screen, then the full-screen ad, if any, over everything.</summary>
    public void Draw(EngineRuntime runtime)
    {
        Track(runtime);
        int w = runtime.Screen.width, h = runtime.Screen.height;
        float s = UIElement.ScaleFactor(runtime.Screen);
        AdViewPainter.Draw(VisibleAds(), w, h, s, text);
        if (ad is not null) DrawFullScreen(ad, runtime.Clock.realtimeSinceStartup - shownAt, w, h, s);
    }

    IReadOnlyList<VisibleAd> visible = Array.Empty<VisibleAd>();
    long visibleVersion = -1;

    // A copy of the set is taken only when it changed, so a steady frame allocates nothing for it.
    IReadOnlyList<VisibleAd> VisibleAds()
    {
        long version = SdkHost.VisibleAds.Version;
        if (version != visibleVersion)
        {
            visible = SdkHost.VisibleAds.Snapshot();
            visibleVersion = version;
        }
        return visible;
    }

    // Notes the moment a new ad first appears; countdowns run on the engine's real time, which runs while paused.
    void Track(EngineRuntime runtime)
    {
        long serial = presenter.Serial;
        var current = presenter.Current;
        if (serial != seenSerial && current is not null)
        {
            seenSerial = serial;
            shownAt = runtime.Clock.realtimeSinceStartup;
            pressedClose = pressedContinue = false;
        }
        ad = current;
    }

    bool CloseShown(double elapsed) => ad!.Format switch
    {
        SdkAdFormat.Interstitial => elapsed >= Math.Min(InterstitialCloseAfter, ad.Length.TotalSeconds),
        SdkAdFormat.Rewarded => true,
        _ => false,
    };

    void DrawFullScreen(FullScreenAd shown, double elapsed, int w, int h, float s)
    {
        var (top, bottom) = Backdrop(shown.Format);
        Gpu.Gradient(0, 0, w, h, top, bottom);

        float y = h * 0.24f;
        y = Centered("SIMULATED AD", y, 64f * s, new Color(255, 255, 255, 255), w) + 18f * s;
        y = Centered($"{NetworkName(shown.Network)} · {FormatName(shown.Format)}", y, 34f * s, new Color(255, 255, 255, 230), w) + 10f * s;
        y = Centered($"Ad unit {shown.AdUnitId}", y, 22f * s, new Color(255, 255, 255, 190), w) + 8f * s;
        if (shown.Placement is { Length: > 0 } placement) y = Centered($"Placement {placement}", y, 20f * s, new Color(255, 255, 255, 170), w) + 8f * s;
        if (shown.IsTestAd) Badge("TEST AD", y + 10f * s, s, w);

        double length = shown.Length.TotalSeconds;
        switch (shown.Format)
        {
            case SdkAdFormat.Interstitial:
                if (CloseShown(elapsed)) CloseButton("×  Close", w, s);
                else Corner($"Close in {Math.Ceiling(InterstitialCloseAfter - elapsed):0}", w, s);
                break;
            case SdkAdFormat.Rewarded:
                double left = Math.Max(0, length - elapsed);
                Centered($"Watch {Math.Ceiling(left):0} s more to earn {RewardText(shown.Reward)}", h * 0.70f, 26f * s, new Color(255, 255, 255, 235), w);
                Progress(length <= 0 ? 1f : (float)Math.Clamp(elapsed / length, 0, 1), h * 0.70f + 44f * s, w, s);
                CloseButton(rewardedCloseCaption() ?? "Close", w, s);
                break;
            default:
                ContinueButton(w, h, s);
                break;
        }
    }

    float Centered(string line, float y, float px, Color color, int w)
    {
        var size = text.Measure(line, px);
        text.Draw(line, new Vector2((w - size.X) / 2f, y), px, color);
        return y + size.Y;
    }

    void Badge(string label, float y, float s, int w)
    {
        float px = 18f * s;
        var size = text.Measure(label, px);
        var pill = new Rectangle(MathF.Round((w - size.X) / 2f - 14f * s), MathF.Round(y), MathF.Round(size.X + 28f * s), MathF.Round(size.Y + 10f * s));
        Gpu.Rect(pill, new Color(255, 196, 48, 255), 1f, 12);
        text.Draw(label, new Vector2(pill.X + 14f * s, pill.Y + 5f * s), px, new Color(30, 24, 8, 255));
    }

    void Corner(string label, int w, float s)
    {
        float px = 20f * s;
        var size = text.Measure(label, px);
        text.Draw(label, new Vector2(w - size.X - 28f * s, 26f * s), px, new Color(255, 255, 255, 200));
    }

    void CloseButton(string label, int w, float s)
    {
        float px = 20f * s;
        var size = text.Measure(label, px);
        closeButton = new Rectangle(MathF.Round(w - size.X - 52f * s), MathF.Round(18f * s), MathF.Round(size.X + 32f * s), MathF.Round(size.Y + 18f * s));
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), closeButton);
        Gpu.Rect(closeButton, new Color(0, 0, 0, hover ? 170 : 120), 1f, 16);
        text.Draw(label, new Vector2(closeButton.X + 16f * s, closeButton.Y + 9f * s), px, new Color(255, 255, 255, 255));
    }

    void ContinueButton(int w, int h, float s)
    {
        const string label = "Continue to app  →";
        float px = 26f * s;
        var size = text.Measure(label, px);
        continueButton = new Rectangle(MathF.Round((w - size.X) / 2f - 36f * s), MathF.Round(h * 0.72f), MathF.Round(size.X + 72f * s), MathF.Round(size.Y + 26f * s));
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), continueButton);
        Gpu.Rect(continueButton, hover ? new Color(255, 255, 255, 255) : new Color(240, 242, 246, 255), 1f, 16);
        text.Draw(label, new Vector2(continueButton.X + 36f * s, continueButton.Y + 13f * s), px, new Color(24, 70, 80, 255));
    }

    void Progress(float share, float y, int w, float s)
    {
        var track = new Rectangle(MathF.Round(w * 0.3f), MathF.Round(y), MathF.Round(w * 0.4f), MathF.Round(10f * s));
        Gpu.Rect(track, new Color(0, 0, 0, 110), 1f, 12);
        if (share > 0f) Gpu.Rect(track with { Width = MathF.Max(track.Height, MathF.Round(track.Width * share)) }, new Color(255, 196, 48, 255), 1f, 12);
    }

    static (Color Top, Color Bottom) Backdrop(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Interstitial => (new Color(28, 52, 110, 255), new Color(12, 20, 44, 255)),
        SdkAdFormat.Rewarded => (new Color(82, 36, 120, 255), new Color(30, 12, 48, 255)),
        _ => (new Color(18, 104, 112, 255), new Color(8, 40, 46, 255)),
    };

    /// <summary>
    /// The reward a rewarded ad promises, as the network names it: "the reward: revive" for one of it, "the reward:
    /// coins ×2" for more, so a count of one never reads as a plural.
    /// </summary>
    internal static string RewardText(FullScreenReward? reward)
    {
        if (reward is null || string.IsNullOrWhiteSpace(reward.Label)) return "the reward";
        return reward.Amount == 1 ? $"the reward: {reward.Label}" : $"the reward: {reward.Label} ×{reward.Amount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}";
    }

    internal static string NetworkName(SdkNetwork network) => network == SdkNetwork.AdMob ? "AdMob" : "AppLovin MAX";

    static string FormatName(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Interstitial => "Interstitial",
        SdkAdFormat.Rewarded => "Rewarded",
        SdkAdFormat.AppOpen => "App open",
        SdkAdFormat.Mrec => "MREC",
        _ => "Banner",
    };

    public void Dispose() => text.Dispose();
}
