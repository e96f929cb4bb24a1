namespace DinoRise.Sdks.Presentation;

public enum ScreenAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>A banner or MREC currently on screen, for the host to draw.</summary>
/// <param name="ViewId">Tells apart two views of the same unit.</param>
/// <param name="Background">The strip's background colour when the network set one.</param>
public sealed record VisibleAd(
    long ViewId,
    SdkNetwork Network,
    SdkAdFormat Format,
    string AdUnitId,
    ScreenAnchor Anchor,
    int WidthDp,
    int HeightDp,
    SdkColor? Background,
    bool IsTestAd);

/// <summary>Thread-safe set of the banners and MRECs on screen; the host polls it each frame.</summary>
public sealed class VisibleAdRegistry
{
    readonly object gate = new();
    readonly List<VisibleAd> visible = [];
    long version;

    /// <summary>Goes up by one at every change, so a host can skip redrawing an unchanged set.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>The ads on screen, in the order they came on screen.</summary>
    public IReadOnlyList<VisibleAd> Snapshot()
    {
        lock (gate)
            return visible.ToArray();
    }

    internal void Show(VisibleAd ad)
    {
        lock (gate)
        {
            var index = visible.FindIndex(v => v.ViewId == ad.ViewId);
            if (index >= 0 && visible[index] == ad)
                return;
            if (index >= 0)
                visible[index] = ad;
            else
                visible.Add(ad);
            Interlocked.Increment(ref version);
        }
    }

    internal void Remove(long viewId)
    {
        lock (gate)
        {
            if (visible.RemoveAll(v => v.ViewId == viewId) > 0)
                Interlocked.Increment(ref version);
        }
    }
}
