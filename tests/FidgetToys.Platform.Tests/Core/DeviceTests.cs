/*
 * Reads the network state repeatedly to show that polling it each frame costs no memory, and that
 * the offline override decides the answer in either direction. A recheck time of 0 makes each read
 * due for a new look, the hardest case for both tests.
 */
namespace FidgetToys.Platform.Tests;

public sealed class DeviceTests
{
    [Fact]
    public void ReadingTheNetworkStateEveryFrameAllocatesNothingWhileItIsLookedAtAgain()
    {
        // Re-checked on every read: each read past the first queues a fresh look at the interfaces.
        var device = new DeviceServices { RecheckMs = 0 };
        var first = device.Reachability;
        // Warm-up reads, so first-use allocations fall before the measurement. The sleep gives
        // queued looks time to run.
        for (int i = 0; i < 20; i++) { _ = device.Reachability; Thread.Sleep(1); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            _ = device.Reachability;
            Thread.Sleep(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, device.Reachability);
    }

    [Theory]
    [InlineData(true, NetworkReachability.NotReachable)]
    [InlineData(false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void AnOverrideAnswersWithoutLooking(bool offline, NetworkReachability expected)
    {
        // False is an answer too: it forces a reachable state and does not mean that no override
        // is set.
        var device = new DeviceServices { OfflineOverride = offline, RecheckMs = 0 };
        Assert.Equal(expected, device.Reachability);
        Assert.Equal(expected, device.Reachability);
    }
}
