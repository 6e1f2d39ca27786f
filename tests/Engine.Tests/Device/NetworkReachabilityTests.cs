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
        Assert.Equal(1, asked);
    }
}
