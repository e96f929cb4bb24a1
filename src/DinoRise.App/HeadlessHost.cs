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
    public const int ExitAlreadyRunning = 3;
    /// <summary>The run ended normally but a file the command line asked for could not be written.</summary>
    public const int ExitOutputFailed = 1;
    /// <summary>The run ended but its final save failed: the last changes are lost.</summary>
    public const int ExitSaveFailed = 4;

    /// <summary>How a run that got as far as its shutdown ends: a lost save outweighs a missing snapshot or screenshot.</summary>
    public static int ExitCodeOf(GameApp app) => app.SaveFailed ? ExitSaveFailed : app.OutputFailed ? ExitOutputFailed : ExitOk;

    /// <summary>Parses the options; a bad command line prints what is wrong and a hint to --help, and returns exit code 2.</summary>
    public static HostOptions? ParseOrExplain(string[] args, out int exitCode)
    {
        exitCode = ExitOk;
        try
        {
            var o = HostOptions.Parse(args);
            if (o.Help)
            {
                Console.Write(HostOptions.Usage);
                return null;
            }
            return o;
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"DinoRise: {ex.Message}");
            Console.Error.WriteLine("Run 'DinoRise --help' for the options.");
            exitCode = ExitUsage;
            return null;
        }
    }

    /// <summary>Starts the app, reporting bad designer data or a bad script in one clear line.</summary>
    /// <param name="openFirstScene">False leaves the first scene to <see cref="GameApp.OpenFirstScene"/>.</param>
    public static GameApp? StartOrExplain(HostOptions options, IEnumerable<IAppModule> modules, out int exitCode, bool openFirstScene = true)
    {
        exitCode = ExitOk;
        try
        {
            return GameApp.Start(options, modules, openFirstScene: openFirstScene);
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
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine($"DinoRise cannot start: {ex.Message}");
            exitCode = ExitStartFailed;
        }
        catch (AlreadyRunningException ex)
        {
            Console.Error.WriteLine(ex.Message);
            exitCode = ExitAlreadyRunning;
        }
        return null;
    }

    /// <param name="signals">Listening since before the app started; without it the run listens from now on.</param>
    public static int RunHeadless(GameApp app, QuitSignals? signals = null)
    {
        // A termination signal ends the run the way its last frame would: quit handlers, save, snapshot.
        using var own = signals is null ? QuitSignals.Listen() : null;
        try
        {
            HeadlessHost.Run(app, (signals ?? own)!.Token);
            app.Shutdown();
        }
        finally
        {
            app.Dispose();
        }
        return ExitCodeOf(app);
    }
}
