using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>The ads objects a first scene holds, made in code as an editor's scene file would hold them.</summary>
public static class AdsSceneObjects
{
    public const string ManagerName = "AdsManager";

    /// <summary>
    /// Creates the ads manager in the active scene with its settings and ids; it makes itself persistent, or
    /// removes itself when a manager already lives.
    /// </summary>
    public static AdsManager CreateManager(AdsSetting? settings, AdUnits units) =>
        new GameObject(ManagerName).AddComponent<AdsManager>(m =>
        {
            m.adsSettings = settings;
            m.adUnits = units.Copy();
        });
}
