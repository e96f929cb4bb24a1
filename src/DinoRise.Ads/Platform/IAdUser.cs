using DinoRise.Sdks.Presentation;

namespace DinoRise.Ads.Platform;

/// <summary>
/// The person in front of full-screen ads: shows them (as the SDKs' presenter) and can close the ad on screen
/// early or watch it to its end. The window's overlay is one; headless runs use a scripted one.
/// </summary>
public interface IAdUser : IFullScreenAdPresenter
{
    /// <summary>The ad on screen, or null.</summary>
    FullScreenAd? Current { get; }

    /// <summary>Closes the ad on screen early; false when none is on screen.</summary>
    bool Close();

    /// <summary>Watches the ad on screen to its end; false when none is on screen.</summary>
    bool WatchToEnd();
}

/// <summary>A scripted user who watches each ad to its end unless told to close or finish it first.</summary>
public sealed class ScriptedAdUser : IAdUser
{
    readonly ScriptedPresenter presenter;

    public ScriptedAdUser(Sdks.Scheduling.ISdkScheduler autoWatch) => presenter = new ScriptedPresenter(autoWatch);

    public FullScreenAd? Current => presenter.Current;

    public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete) => presenter.Present(ad, complete);

    public bool Close() => presenter.Close();

    public bool WatchToEnd() => presenter.WatchToEnd();
}
