namespace DinoRise.App;

/// <summary>Runs the game without a window: a fixed step of 1/60 s of game and real time per frame.</summary>
public static class HeadlessHost
{
    public const double Step = 1.0 / 60.0;

    public static void Run(GameApp app, CancellationToken stop)
    {
        while (!app.ShouldStop && !stop.IsCancellationRequested) app.Frame(Step);
    }
}

/// <summary>The shared start of both hosts: option errors, bad data and the headless loop.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitStartFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Parses the options, printing usage and returning exit code 2 for a bad command line.</summary>
    public static HostOptions? ParseOrExplain(string[] args, out int exitCode)
    {
        exitCode = ExitOk;
        try
        {
            var o = HostOptions.Parse(args);
            if (o.Help)
            {
                Console.WriteLine(HostOptions.Usage);
                return null;
            }
            return o;
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"DinoRise: {ex.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            exitCode = ExitUsage;
            return null;
        }
    }

    /// <summary>Starts the app, reporting bad designer data or a bad script in one clear line.</summary>
    public static GameApp? StartOrExplain(HostOptions options, IEnumerable<IAppModule> modules, out int exitCode)
    {
        exitCode = ExitOk;
        try
        {
            return GameApp.Start(options, modules);
        }
        catch (Engine.ContentException ex)
        {
            Console.Error.WriteLine($"DinoRise cannot start: bad designer data: {ex.Message}");
            exitCode = ExitStartFailed;
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"DinoRise: {ex.Message}");
            exitCode = ExitUsage;
        }
        return null;
    }

    public static int RunHeadless(GameApp app)
    {
        using var cts = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            cts.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            HeadlessHost.Run(app, cts.Token);
            app.Shutdown();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            app.Dispose();
        }
        return ExitOk;
    }
}
