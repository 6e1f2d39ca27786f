using System.Runtime.CompilerServices;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Audio;

public class RecentlyUsedTests
{
    [Fact]
    public void Holds_the_last_keys_asked_for_and_makes_a_dropped_one_again_only_once_nothing_uses_it()
    {
        int made = 0;
        var cache = new RecentlyUsed<string, object>(2, _ => { made++; return new object(); });

        var menu = cache.Get("Menu");
        var zombie = cache.Get("Zombie");
        Assert.Same(menu, cache.Get("Menu"));        // back and forth between two scenes makes nothing new
        Assert.Same(zombie, cache.Get("Zombie"));
        Assert.Equal(2, made);

        DropUnused(cache, "Sniper");                 // asked for once, then let go
        cache.Get("Menu");
        cache.Get("Zombie");                         // Sniper is out of the hold now
        Assert.False(cache.Holds("Sniper"));
        Assert.True(cache.Holds("Menu") && cache.Holds("Zombie"));

        cache.Get("Industrial");                     // drops Menu, which is still in use here
        Assert.False(cache.Holds("Menu"));
        Assert.Same(menu, cache.Get("Menu"));        // so the same value comes back, not a second copy
        Assert.Equal(4, made);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        cache.Get("Sniper");                         // its value was collected: made again
        Assert.Equal(5, made);

        Assert.Throws<ArgumentOutOfRangeException>(() => new RecentlyUsed<string, object>(0, _ => new object()));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DropUnused(RecentlyUsed<string, object> cache, string key) => cache.Get(key);
}
