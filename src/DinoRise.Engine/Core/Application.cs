/*
 * Static facades that hold no state of their own and forward to the current EngineRuntime,
 * throwing InvalidOperationException when none is running.
 */
namespace DinoRise.Engine;

/// <summary>Game code's view of the application and device.</summary>
public static class Application
{
    /// <summary>
    /// Looked up on each access, because Tick can make another runtime current.
    /// </summary>
    static EngineRuntime Runtime => EngineRuntime.Require();

    public static int targetFrameRate
    {
        get => Runtime.TargetFrameRate;
        set => Runtime.TargetFrameRate = value;
    }

    public static string version => Runtime.Device.version;
    public static NetworkReachability internetReachability => Runtime.Device.internetReachability;
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    /// <summary>
    /// Only sets QuitRequested; the calling code and the rest of the frame still run.
    /// </summary>
    public static void Quit() => Runtime.RequestQuit();
}

/// <summary>Device queries of the running engine.</summary>
public static class SystemInfo
{
    public static int systemMemorySize => EngineRuntime.Require().Device.systemMemorySize;
}

/// <summary>
/// Size comes from the runtime's ScreenInfo, orientation and sleep timeout from its DeviceServices.
/// </summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().Screen.width;
    public static int height => EngineRuntime.Require().Screen.height;
    public static ScreenOrientation orientation => EngineRuntime.Require().Device.orientation;

    public static int sleepTimeout
    {
        get => EngineRuntime.Require().Device.sleepTimeout;
        set => EngineRuntime.Require().Device.sleepTimeout = value;
    }
}
