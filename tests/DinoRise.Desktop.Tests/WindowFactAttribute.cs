namespace DinoRise.Desktop.Tests;

/// <summary>
/// A test that opens the real window. Without a display it is skipped on a developer's machine, but runs (and
/// fails, saying why) when CI is set, so a CI set-up that lost its virtual screen cannot pass silently.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.HasDisplay && !IsCi)
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are empty); run under xvfb-run -a -s \"-screen 0 1280x720x24\".";
    }

    public static bool IsCi =>
        Environment.GetEnvironmentVariable("CI") is { } ci && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");
}

/// <summary>
/// A test that sends SIGINT to the game. A test run started in the background by a script or under nohup
/// ignores SIGINT, and the game keeps an inherited "ignore", as it should; the test then starts the game with
/// SIGINT's default handling, and is skipped, saying why, where it cannot.
/// </summary>
public sealed class SigintFactAttribute : FactAttribute
{
    public SigintFactAttribute()
    {
        if (!DesktopProcess.CanGiveDefaultSigint)
            Skip = "This test run ignores SIGINT (a background job of a script, or nohup) and env --default-signal is missing, so the game would ignore it too.";
    }
}
