using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads.Platform;

/// <summary>
/// Runs the SDK's main-thread action queue in the pre-update step of every frame that runs; docs/FRAME.md
/// follows an SDK callback from its worker thread to here.
/// </summary>
public sealed class MainThreadQueuePump : IFrameSystem
{
    readonly Logger logger;

    public MainThreadQueuePump(Logger logger) => this.logger = logger;

    public void PreUpdate()
    {
        try
        {
            MainThreadQueue.RunPending();
        }
        catch (AggregateException failed)
        {
            // One failing action costs neither the others of the pass nor the frame.
            foreach (var e in failed.InnerExceptions) logger.Error($"Queued ad work failed: {e}");
        }
    }
}
