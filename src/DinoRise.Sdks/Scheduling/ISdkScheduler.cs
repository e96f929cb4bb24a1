namespace DinoRise.Sdks.Scheduling;

/// <summary>
/// Where every simulated latency goes: the stand-ins never sleep or start timers themselves,
/// so a test can drive time with <see cref="ManualSdkScheduler"/>.
/// </summary>
public interface ISdkScheduler
{
    /// <summary>Runs <paramref name="work"/> on a worker thread once <paramref name="delay"/> has passed
    /// (a zero or negative delay means "as soon as possible", still on a worker thread).</summary>
    void Schedule(TimeSpan delay, Action work);
}
