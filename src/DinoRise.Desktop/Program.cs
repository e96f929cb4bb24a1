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

        // The art that needs no window is built meanwhile, while the game starts and the window opens.
        if (!options.Headless) ArtPreparation.Start();

        // Listening from here on, a signal during start-up still ends the run through the quit path.
        using var signals = QuitSignals.Listen();
        // In the window, full-screen ads are shown to the player; headless, a scripted viewer watches them.
        var adUser = options.Headless ? null : new DesktopAdPresenter();
        var app = Launcher.StartOrExplain(options, AppModules.All(adUser), out code);
        if (app is null) return code;
        started?.Invoke(app);
        return options.Headless
            ? Launcher.RunHeadless(app, signals)
            : WindowHost.Run(app, new Func<IWindowOverlay>[] { () => new AdOverlay(adUser!, () => AdsManager.RewardedCloseCaption) }, signals);
    }
}
