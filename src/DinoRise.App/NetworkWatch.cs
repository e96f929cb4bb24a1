using System.Net.NetworkInformation;

namespace DinoRise.App;

/// <summary>
/// Whether the machine has a network. Asking the system costs about half a millisecond and some 70 KB of
/// garbage, so the answer is kept and refreshed by the system's change notices; where those are not
/// available it is asked each time.
/// </summary>
sealed class NetworkWatch : IDisposable
{
    volatile bool available;
    readonly bool watching;

    public NetworkWatch()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnChanged;
            watching = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            watching = false;
        }
        // After subscribing, so a change in between is not missed.
        available = NetworkInterface.GetIsNetworkAvailable();
    }

    public bool IsAvailable() => watching ? available : NetworkInterface.GetIsNetworkAvailable();

    void OnChanged(object? sender, NetworkAvailabilityEventArgs e) => available = e.IsAvailable;

    public void Dispose()
    {
        if (watching) NetworkChange.NetworkAvailabilityChanged -= OnChanged;
    }
}
