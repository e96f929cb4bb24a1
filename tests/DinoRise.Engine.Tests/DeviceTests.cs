/*
 * Checks how often the device asks its network probe, and that a forced state overrides the
 * answer.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class DeviceTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_network_is_probed_at_most_twice_a_second_and_a_forced_state_wins()
    {
        int probes = 0;
        bool up = true;
        rt.Device.SetNetworkProbe(() => { probes++; return up; });
        // The last of the 30 reads comes at 29/60 s, just short of half a second, so the first
        // answer still serves.
        for (int i = 0; i < 30; i++)
        {
            _ = rt.Device.internetReachability;
            rt.Tick(1 / 60.0);
        }
        Assert.Equal(1, probes);

        up = false;
        rt.RunFor(0.5);
        Assert.Equal(NetworkReachability.NotReachable, rt.Device.internetReachability);

        // The probe still answers false here, so only the forced state can give a reachable
        // network.
        rt.Device.ForceOnline(true);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, rt.Device.internetReachability);
    }
}
