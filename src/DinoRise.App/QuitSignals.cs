using System.Runtime.InteropServices;

namespace DinoRise.App;

/// <summary>
/// Turns SIGTERM (a logout, <c>timeout</c>, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal went
/// away) into a quit request that the host answers at the end of the frame, as it answers closing the window.
/// A second signal while the first is being answered takes its default course and ends the process, unless it
/// comes within a moment of the first: <c>timeout</c> and a terminal send one signal both to the process and to
/// its group, and that repeat is the same request.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly CancellationTokenSource requested = new();
    const long RepeatWindowMs = 1000;

    int received;
    long firstAtMs;

    QuitSignals() { }

    /// <summary>True once a signal has asked the app to quit.</summary>
    public bool Requested => Volatile.Read(ref received) > 0;

    /// <summary>Cancelled at the first signal.</summary>
    public CancellationToken Token => requested.Token;

    /// <summary>The last signal that asked the app to quit.</summary>
    public PosixSignal? Signal { get; private set; }

    /// <summary>Starts listening; hosts do it before the app starts, so a signal during start-up is not lost either.</summary>
    public static QuitSignals Listen()
    {
        var s = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(signal, s.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform cannot deliver that signal; the others still quit cleanly.
            }
        }
        return s;
    }

    void Handle(PosixSignalContext context)
    {
        long now = Environment.TickCount64;
        if (Interlocked.Increment(ref received) > 1)
        {
            if (now - Volatile.Read(ref firstAtMs) < RepeatWindowMs) context.Cancel = true;
            return;
        }
        Volatile.Write(ref firstAtMs, now);
        context.Cancel = true;
        Signal = context.Signal;
        requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        requested.Dispose();
    }
}
