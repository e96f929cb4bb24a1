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
