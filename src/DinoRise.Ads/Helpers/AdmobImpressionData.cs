namespace DinoRise.Ads;

/// <summary>Which AdMob unit id was last requested for which format; travels with the format's paid events.</summary>
public readonly struct AdmobImpressionData
{
    public readonly string adUnit;
    public readonly AdFormat format;

    public AdmobImpressionData(string adUnit, AdFormat format)
    {
        this.adUnit = adUnit;
        this.format = format;
    }
}
