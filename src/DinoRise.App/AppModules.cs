using DinoRise.Ads.Platform;

namespace DinoRise.App;

/// <summary>The modules every host starts with.</summary>
public static class AppModules
{
    /// <param name="adUser">Who watches full-screen ads: the window's overlay; null for a scripted user (headless).</param>
    public static IEnumerable<IAppModule> All(IAdUser? adUser = null) => new IAppModule[] { new AdsAppModule(adUser) };
}
