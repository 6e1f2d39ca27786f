/*
 * Pins down how DeviceSystem reuses the network answer it got from its probe. Each test swaps
 * networkProbe for a delegate that records its calls, then reads internetReachability as a frame
 * would. The first read runs the probe on the calling thread; later reads return the stored
 * answer, and one that has grown stale is refreshed on another thread.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Device;

public class NetworkReachabilityTests
{
    [Fact]
    public void Many_questions_in_a_row_ask_the_system_once_and_offline_or_forced_answers_do_not_ask_it()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var device = world.GetSystem<DeviceSystem>();
        int asked = 0;
        device.networkProbe = () => { asked++; return true; };
        for (int i = 0; i < 100; i++) Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.internetReachability);
        Assert.Equal(1, asked);

        device.offline = true;
        Assert.Equal(NetworkReachability.NotReachable, device.internetReachability);
        device.offline = false;
        device.forcedReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, device.internetReachability);
        // The count is still 1, so neither the offline flag nor the forced value went through the
        // probe.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_stale_answer_is_asked_for_again_away_from_the_frame_while_the_frame_keeps_the_last_one()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var device = world.GetSystem<DeviceSystem>();
        int frameThread = Environment.CurrentManagedThreadId;
        var askedElsewhere = new ManualResetEventSlim();
        bool up = true;
        int askedHere = 0;
        device.networkProbe = () =>
        {
            if (Environment.CurrentManagedThreadId == frameThread) askedHere++;
            else askedElsewhere.Set();
            return up;
        };
        // With zero seconds of validity, the second read already finds the answer stale, so no
        // waiting is needed.
        device.networkCheckSeconds = 0;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.internetReachability);
        up = false;
        // The counter covers this thread alone, so what the refresh allocates elsewhere is left
        // out. The read sits alone between the two samples because an assertion there could add
        // its own bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var seen = device.internetReachability;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, seen);
        Assert.True(askedElsewhere.Wait(TimeSpan.FromMinutes(1)), "the stale answer was never asked for again");
        Assert.Equal(1, askedHere);
        Assert.Equal(0, bytes);
        // The fresh answer reaches the frames once the refresh is done.
        for (int i = 0; i < 1000 && device.internetReachability != NetworkReachability.NotReachable; i++) Thread.Sleep(5);
        Assert.Equal(NetworkReachability.NotReachable, device.internetReachability);
    }
}
