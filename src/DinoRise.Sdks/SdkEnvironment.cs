using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks;

/// <summary>
/// Everything the stand-ins depend on, in one object: a test makes a fresh one and hands it to
/// <see cref="SdkHost.Reset"/>; the desktop host makes one at start-up.
/// </summary>
public sealed class SdkEnvironment
{
    ISdkScheduler? scheduler;
    IFullScreenAdPresenter? presenter;

    /// <summary>Carries every latency; defaults to real time on the thread pool, failures going to <see cref="OnError"/>.</summary>
    public ISdkScheduler Scheduler
    {
        get => LazyInitializer.EnsureInitialized(ref scheduler, () => new ThreadPoolSdkScheduler(ReportError));
        init => scheduler = value ?? throw new ArgumentNullException(nameof(value));
    }

    public NetworkSimProfile Profile { get; init; } = NetworkSimProfile.Default;

    /// <summary>Replaces the profile's seed when set.</summary>
    public int? Seed { get; init; }

    public int EffectiveSeed => Seed ?? Profile.Seed;

    /// <summary>Shows full-screen ads; defaults to a user who watches each ad to its end.</summary>
    public IFullScreenAdPresenter Presenter
    {
        get => LazyInitializer.EnsureInitialized(ref presenter, () => new HeadlessWatchingPresenter(Scheduler));
        init => presenter = value;
    }

    /// <summary>Analytics go to &lt;DataDir&gt;/analytics/*.jsonl; null keeps them in memory only.</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Opens an analytics file to append one record to, making its folder if missing. The app's refuses links
    /// out of its data folder; tests make it fail as a full disk does. By default a plain unbuffered append.
    /// </summary>
    public Func<string, Stream> OpenAppend { get; init; } = AppendToFile;

    /// <summary>The plain <see cref="OpenAppend"/>: makes the folder if missing and opens the file unbuffered.</summary>
    public static Stream AppendToFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Asked at the start of every load; loads made offline fail with the network's network error.</summary>
    public Func<bool> IsOnline { get; init; } = () => true;

    /// <summary>Current screen, read when a banner is sized.</summary>
    public Func<ScreenInfo> Screen { get; init; } = () => ScreenInfo.DefaultPortrait;

    /// <summary>Stamps analytics records.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The stand-ins' own diagnostic lines (what a real SDK prints to the device log); null = silent.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// Receives exceptions thrown by the app's own handlers and by the presenter (the stand-in keeps
    /// going, as a real SDK's thread would); defaults to standard error.
    /// </summary>
    public Action<Exception>? OnError { get; init; }

    internal void ReportError(Exception e)
    {
        if (OnError is { } onError)
            onError(e);
        else
            Console.Error.WriteLine($"[sdk-sim] {e}");
    }
}
