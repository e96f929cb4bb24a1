using System.Collections;
using DinoRise.Engine;
using DinoRise.Sdks.AppsFlyer;

namespace DinoRise.Ads;

public sealed partial class AdsManager
{
    internal const string NoInternetMessage = "No Internet Re-Running Initialization";
    internal const string LowMemoryMessage = "Not Enough Memory to Initialize Applovin, switching all priorities to Admob";

    /// <summary>
    /// The memory rule: AppLovin MAX starts above 2.0 GB, or from 1.0 GB when the settings allow mediation on
    /// such devices; otherwise every format goes to AdMob for the rest of the run.
    /// </summary>
    void CheckApplovingInitialization()
    {
        if (Ram() > 2.0f) applovin!.Initialize();
        else if (Ram() >= 1.0f && adsSettings!.showMediationOn2Gb) applovin!.Initialize();
        else
        {
            AdsExtensions.LogDebug(LowMemoryMessage);
            adsSettings!.OverrideAllPrioritiesTo(AdSdkType.Admob);
        }
    }

    /// <summary>Device memory in GB rounded up to a tenth, in single precision (2048 MB is 2.0, 2049 MB 2.1); measured once.</summary>
    float Ram()
    {
        if (_ramSize != -1f) return _ramSize;
        float mb = SystemInfo.systemMemorySize;
        float tenths = MathF.Ceiling(mb / 102.4f);
        _ramSize = tenths / 10f;
        return _ramSize;
    }

    /// <summary>Every wait is in real time, so the start-up also completes while the game's time stands still.</summary>
    IEnumerator AdsInitializationRoutine()
    {
        var retry = new WaitForSecondsRealtime(2f);
        while (!AdsExtensions.InternetAvailable)
        {
            AdsExtensions.LogDebug(NoInternetMessage);
            yield return retry;
        }
        AppsFlyerAdRevenue.Start();
        yield return new WaitForSecondsRealtime(0.1f);
        FirebaseManager.Initialize();
        yield return new WaitForSecondsRealtime(1f);
        CheckApplovingInitialization();
        yield return new WaitForSecondsRealtime(1f);
        admob!.Initialize();
        AdsExtensions.LogDebug("All SDKs Initialized");
    }
}
