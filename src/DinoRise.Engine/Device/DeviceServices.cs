namespace DinoRise.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Device queries and settings the game and the ads layer read. Values can be forced by the host
/// (command line, script) so every rule that depends on them runs under test.
/// </summary>
public sealed class DeviceServices
{
    Func<bool> networkProbe = () => false;
    bool? forcedOnline;

    /// <summary>The probe that reports the machine's real network state; the host sets it.</summary>
    public void SetNetworkProbe(Func<bool> probe)
    {
        networkProbe = probe;
        probedAt = double.NegativeInfinity;
    }

    /// <summary>Forces the reachability on or off; null returns to the probe.</summary>
    public void ForceOnline(bool? online) => forcedOnline = online;

    public NetworkReachability internetReachability =>
        (forcedOnline ?? ProbeCached()) ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Real seconds between two probes of the machine's network; asking the system costs about half a millisecond.</summary>
    public const double ProbeInterval = 0.5;

    internal Func<double> Clock { get; set; } = () => double.NaN;
    double probedAt = double.NegativeInfinity;
    bool probed;

    bool ProbeCached()
    {
        double now = Clock();
        if (double.IsNaN(now) || now - probedAt >= ProbeInterval || now < probedAt)
        {
            probed = networkProbe();
            probedAt = double.IsNaN(now) ? double.NegativeInfinity : now;
        }
        return probed;
    }

    /// <summary>Physical memory in megabytes.</summary>
    public int systemMemorySize { get; set; } = 4096;

    /// <summary>Seconds before the screen dims; <see cref="NeverSleep"/> keeps it on.</summary>
    public int sleepTimeout { get; set; } = SystemSetting;

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public string version { get; set; } = "1.0";

    /// <summary>Short vibrations; the desktop has none, so they are only counted.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Whether the vibration service was started (the loading scene starts it).</summary>
    public bool VibrationReady { get; private set; }

    public void InitVibration() => VibrationReady = true;

    public void Vibrate() => VibrationCount++;

    /// <summary>A vibration of <paramref name="milliseconds"/>; counted like the others.</summary>
    public void Vibrate(int milliseconds)
    {
        LastVibrationMs = milliseconds;
        VibrationCount++;
    }

    public int LastVibrationMs { get; private set; }
}

/// <summary>Short on-screen messages: the host draws the visible ones, and each is logged.</summary>
public sealed class ToastService
{
    readonly List<Toast> shown = new();
    readonly object gate = new();

    public readonly record struct Toast(string Message, double ShownAtRealtime, float DurationSeconds);

    public event Action<Toast>? Shown;

    internal Func<double> Clock { get; set; } = () => 0;
    internal Logger? Logger { get; set; }

    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    /// <summary>Shows a toast; safe from any thread.</summary>
    public void Show(string message, bool longDuration = false)
    {
        var t = new Toast(message, Clock(), longDuration ? LongSeconds : ShortSeconds);
        lock (gate) shown.Add(t);
        Logger?.Info($"Toast: {message}");
        Shown?.Invoke(t);
    }

    public IReadOnlyList<Toast> All
    {
        get { lock (gate) return shown.ToArray(); }
    }

    /// <summary>Toasts still on screen at <paramref name="realtime"/>.</summary>
    public IReadOnlyList<Toast> Visible(double realtime)
    {
        lock (gate) return shown.Where(t => realtime < t.ShownAtRealtime + t.DurationSeconds).ToArray();
    }
}

/// <summary>The window or virtual screen size in pixels.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
}
