using DinoRise.App;

namespace DinoRise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Launcher.ParseOrExplain(args, out int code);
        if (options is null) return code;

        if (!options.Headless && !WindowHost.DisplayAvailable(out string why))
        {
            Console.Error.WriteLine($"DinoRise cannot open a window: {why} Run with --headless, or under a virtual screen (xvfb-run).");
            return Launcher.ExitStartFailed;
        }

        var app = Launcher.StartOrExplain(options, AppModules.All(), out code);
        if (app is null) return code;
        return options.Headless ? Launcher.RunHeadless(app) : WindowHost.Run(app);
    }
}
