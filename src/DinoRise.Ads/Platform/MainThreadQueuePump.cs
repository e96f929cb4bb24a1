using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads.Platform;

/// <summary>
/// Runs the SDK's main-thread action queue once per frame, before the per-frame step: work that SDK threads
/// queued since the last frame is seen by this frame's game step. The engine skips its systems while the app
/// is paused, so queued work then waits for the resume.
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
