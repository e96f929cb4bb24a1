using DinoRise.App;

namespace DinoRise.Desktop;

/// <summary>The desktop window: draws the scene and the interface, reads input, maps focus to pause.</summary>
public static class WindowHost
{
    /// <summary>Opening a window without an X or Wayland display crashes the native library, so check first.</summary>
    public static bool DisplayAvailable(out string why)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "no display is set (DISPLAY and WAYLAND_DISPLAY are empty).";
            return false;
        }
        why = "";
        return true;
    }

    public static int Run(GameApp app)
    {
        Console.Error.WriteLine("The window is not built yet.");
        app.Dispose();
        return Launcher.ExitStartFailed;
    }
}
