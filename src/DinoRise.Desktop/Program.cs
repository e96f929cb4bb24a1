using DinoRise.Ads;
using DinoRise.App;
using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;

namespace DinoRise.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, started: null);

    /// <summary>Runs the game; <paramref name="started"/> sees the app once it has started, before its first frame.</summary>
    internal static int Run(string[] args, Action<GameApp>? started)
    {
        var options = Launcher.ParseOrExplain(args, out int code);
        if (options is null) return code;

        if (!options.Headless && !WindowHost.DisplayAvailable(out string why))
        {
            Console.Error.WriteLine($"DinoRise cannot open a window: {why} Run with --headless, or under a virtual screen (xvfb-run).");
            return Launcher.ExitStartFailed;
        }

        // Listening from here on, a signal during start-up still ends the run through the quit path.
        using var signals = QuitSignals.Listen();
        if (options.Headless)
        {
            // Headless, a scripted viewer watches the full-screen ads.
            var app = Launcher.StartOrExplain(options, AppModules.All(), out code);
            if (app is null) return code;
            started?.Invoke(app);
            return Launcher.RunHeadless(app, signals);
        }

        // In the window, full-screen ads are shown to the player. The art that needs no window is built on
        // workers, and the app starts on another, while this thread opens the window: each is a good part of the start.
        ArtPreparation.Start();
        var adUser = new DesktopAdPresenter();
        var starting = Task.Run(() => (Launcher.StartOrExplain(options, AppModules.All(adUser), out int failed, openFirstScene: false), failed));
        return WindowHost.Run(options, starting, new Func<IWindowOverlay>[] { () => new AdOverlay(adUser, () => AdsManager.RewardedCloseCaption) }, signals, started);
    }
}
