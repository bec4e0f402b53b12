using Korvel.Services;

namespace Korvel.Game.Tests.Services;

public class LocalDeviceTests
{
    [Fact]
    public void TheSystemIsAskedAboutTheNetworkAtMostEveryThirtySeconds()
    {
        var asked = 0;
        var available = true;
        long now = 1_000;
        var device = new LocalDevice(new GameSettings(), () => { asked++; return available; }, () => now);

        Assert.True(device.IsNetworkReachable);
        available = false;
        now += 29_999;
        Assert.True(device.IsNetworkReachable);
        Assert.Equal(1, asked);

        now += 1;
        Assert.False(device.IsNetworkReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void AnOfflineGameNeverReachesTheNetworkAndNeverAsks()
    {
        var asked = 0;
        var device = new LocalDevice(new GameSettings { offline = true }, () => { asked++; return true; }, () => 0);
        Assert.False(device.IsNetworkReachable);
        Assert.Equal(0, asked);
    }
}
