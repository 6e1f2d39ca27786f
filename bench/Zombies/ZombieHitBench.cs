using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// Ten zombies hunting in the walled yard, one of them shot every quarter second: the hit, its health
/// bar's ease and the reaction. Prints the bytes each hit costs over the same frames without hits.
/// </summary>
static class ZombieHitBench
{
    const int FramesPerHit = 15, Hits = 400;

    static long Bytes(bool hitting)
    {
        var world = ZombieHordeBench.Build(10, out _);
        var zombie = world.FindFirst<NekroZombieStateManager>()!;
        var health = zombie.ZombieHealthStats;
        void Run(int hits)
        {
            for (int h = 0; h < hits; h++)
            {
                if (hitting) health.onDamage(1f, zombie.transform.position);
                world.RunFrames(FramesPerHit);
            }
        }
        Run(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(Hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (world.ErrorCount != 0) throw new InvalidOperationException($"{world.ErrorCount} errors reported");
        world.Dispose();
        return bytes;
    }

    [FrameBenchmark("zombiehit")]
    public static int Run(string[] args)
    {
        long quiet = Bytes(hitting: false), hit = Bytes(hitting: true);
        Console.WriteLine($"quiet_bytes_per_frame={quiet / (Hits * FramesPerHit)} hit_bytes_per_frame={hit / (Hits * FramesPerHit)} bytes_per_hit={(hit - quiet) / Hits}");
        return 0;
    }
}
