namespace DinoRise.Sdks.AppsFlyer;

/// <summary>The mediation platform an ad-revenue record comes through.</summary>
public enum MediationNetworkType
{
    GoogleAdMob = 1,
    IronSource = 2,
    ApplovinMax = 3,
    CustomMediation = 12,
    DirectMonetization = 13,
}
