using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

/// <summary>
/// The engine's main thread as the ads layer knows it: the thread that created the ads manager. Work that an
/// SDK event may start at once when it is delivered there goes through the AdMob main-thread queue otherwise.
/// </summary>
static class AdsMainThread
{
    static volatile int mainThreadId = -1;

    /// <summary>Called by the manager at its creation, which the engine runs on its main thread.</summary>
    public static void Claim() => mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Runs <paramref name="work"/> now on the main thread, or queues it for the main thread from any other.</summary>
    public static void RunOrQueue(Action work)
    {
        if (IsCurrent) work();
        else MainThreadQueue.Enqueue(work);
    }
}
