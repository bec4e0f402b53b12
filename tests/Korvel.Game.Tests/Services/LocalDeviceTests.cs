/*
 * Checks when LocalDevice asks the system about the network and when it repeats its last answer.
 * The tests pass in the probe, a millisecond clock and a runner for later checks, so time moves
 * only when now is changed.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

public class LocalDeviceTests
{
    [Fact]
    public void TheSystemIsAskedAboutTheNetworkAtMostEveryThirtySeconds()
    {
        var asked = 0;
        var available = true;
        long now = 1_000;
        // This runner does the work at once, so a check that falls due already shows in the same
        // read.
        var device = new LocalDevice(new GameSettings(), () => { asked++; return available; }, () => now, work => work());

        Assert.True(device.IsNetworkReachable);
        available = false;
        // One millisecond short of 30 seconds the old answer stands; the next millisecond makes a
        // new check due.
        now += 29_999;
        Assert.True(device.IsNetworkReachable);
        Assert.Equal(1, asked);

        now += 1;
        Assert.False(device.IsNetworkReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void ALaterCheckRunsInTheBackgroundAndTheLastAnswerStandsUntilItIsDone()
    {
        var asked = 0;
        var available = true;
        long now = 0;
        var queued = new List<Action>();
        var device = new LocalDevice(new GameSettings(), () => { asked++; return available; }, () => now, queued.Add);

        Assert.True(device.IsNetworkReachable);
        // The first check bypasses the runner, as there is no earlier answer to give meanwhile.
        Assert.Empty(queued);

        available = false;
        now = 30_000;
        Assert.True(device.IsNetworkReachable);
        now = 90_000;
        Assert.True(device.IsNetworkReachable);
        // One check at a time, however long it takes.
        var pending = Assert.Single(queued);
        Assert.Equal(1, asked);

        pending();
        Assert.False(device.IsNetworkReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void AnOfflineGameNeverReachesTheNetworkAndNeverAsks()
    {
        var asked = 0;
        var device = new LocalDevice(new GameSettings { offline = true }, () => { asked++; return true; }, () => 0, work => work());
        Assert.False(device.IsNetworkReachable);
        Assert.Equal(0, asked);
    }
}
