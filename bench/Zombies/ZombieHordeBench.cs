using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// One headless frame with a horde of wave zombies hunting a target that circles a 60 m walled yard on
/// the nav grid: sensors, sight and reach searches, chase paths, blows, animation and the health bars.
/// </summary>
[MemoryDiagnoser]
public class ZombieHordeBench
{
    [Params(30, 100)]
    public int Zombies;

    World _world = null!;
    SceneObject _target = null!;
    /// <summary>
    /// Radians around the target's circle; it runs on from warm-up into measurement, so the target
    /// never jumps.
    /// </summary>
    float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _world = Build(Zombies, out _target);
        // 300 frames are 5 simulated seconds, run before measurement so that start-up work stays
        // out of the figures.
        for (int i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void HordeFrame() => Frame();

    void Frame()
    {
        // At 0.004 rad a frame and radius 16 the target covers 0.064 units a frame, about 3.84 a
        // second, and needs about 1571 frames for a lap.
        _angle += 0.004f;
        _target.transform.position = new Vector3(MathF.Cos(_angle) * 16f, 0.05f, MathF.Sin(_angle) * 16f);
        _world.Step(1.0 / 60.0);
    }

    internal static World Build(int count, out SceneObject target)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameLayers.Register(world);
        ZombieTemplates.ConfigureLayers(world);
        using (world.Building())
        {
            // The floor is 1 thick and centred at -0.5, so its top lies at y = 0, where the
            // zombies are placed.
            Solid(world, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            // Six walls from x = -20 to 20, alternating between z = 6 and z = -6; half of the 2.5
            // height puts their feet on the floor.
            for (int i = 0; i < 6; i++) Solid(world, new Vector3(-20f + i * 8f, 1.25f, i % 2 == 0 ? 6f : -6f), new Vector3(4f, 2.5f, 0.5f));
            for (int i = 0; i < 16; i++) Solid(world, new Vector3((i % 4) * 12f - 18f, 0.6f, (i / 4) * 12f - 18f), new Vector3(1.2f, 1.2f, 1.2f));
            target = new SceneObject(world, "Target", null) { tag = "Player", layer = GameLayers.Player };
            var c = target.AddComponent<CapsuleCollider>();
            c.height = 2f;
            c.center = new Vector3(0f, 1f, 0f);
            new SceneObject(world, "Main Camera", null) { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        }
        // Baking waits until the solids above exist, and comes before any zombie is placed.
        world.GetSystem<NavigationSystem>().Bake();
        // Only the owner the helpers report to: the horde is placed here, not released by waves.
        var spawner = new SceneObject(world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.enabled = false;
        var kinds = new[] { ZombieTemplates.A, ZombieTemplates.B, ZombieTemplates.C };
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // Four rings at 20, 22, 24 and 26, all outside the target's circle of 16. With 30
            // zombies, i = 5 gives 60 degrees, radius 22 and kind C.
            float r = 20f + (i % 4) * 2f;
            var z = world.Instantiate(kinds[i % kinds.Length], new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
            z.AddComponent<SpawnHelper>().Initialize(target.transform, 0, null, spawner);
            z.GetComponent<NekroZombieStateManager>()!.ZombieHealthStats.Health = 1_000_000;
        }
        return world;
    }

    static void Solid(World world, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(world, "solid", null);
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
    }

    static (double mean, double worst, long bytes, int chasing) Measure(int count)
    {
        // No BenchmarkDotNet here, so the set-up and clean-up it would call are called directly.
        var bench = new ZombieHordeBench { Zombies = count };
        bench.Setup();
        const int frames = 600;
        var sw = new Stopwatch();
        double worst = 0;
        for (int i = 0; i < frames; i++)
        {
            // The first pass restarts the clock each frame to find the slowest one; the second
            // times all frames together, so the mean carries no per-frame clock handling.
            sw.Restart();
            bench.Frame();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++) bench.Frame();
        double mean = sw.Elapsed.TotalMilliseconds / frames;
        // Counts this thread's allocations only, and integer division drops the remainder: 599
        // bytes over 600 frames print as 0.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        // Counted after both readings, so the search adds nothing to them; attacking zombies count
        // as chasing too.
        int busy = bench._world.FindAll<NekroZombieStateManager>().Count(z => z.currentZombieState is ZombieStates.Chasing or ZombieStates.Attacking);
        bench.Cleanup();
        return (mean, worst, bytes, busy);
    }

    /// <summary>
    /// The agent-scaling table: mean frame cost, cost per zombie and the steady state's allocations for
    /// each horde size given (10, 30, 100 and 200 by default).
    /// </summary>
    [FrameBenchmark("zombies")]
    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 10, 30, 100, 200 };
        // A horde played once and thrown away first: the JIT's optimised code arrives after the first
        // second or so, which would otherwise be charged to whichever size is measured first.
        Measure(30);
        long worstBytes = 0;
        Console.WriteLine("zombies  mean_ms  per_zombie_us  worst_ms  B/frame  hunting");
        var means = new List<(int count, double mean)>();
        foreach (int count in counts)
        {
            var m = Measure(count);
            worstBytes = Math.Max(worstBytes, m.bytes);
            means.Add((count, m.mean));
            Console.WriteLine($"{count,7}  {m.mean,7:0.000}  {m.mean * 1000.0 / count,13:0.0}  {m.worst,8:0.000}  {m.bytes,7}  {m.chasing,7}");
        }
        Console.WriteLine(string.Join(" ", means.Select(m => $"zombies_{m.count}_ms={m.mean:0.000}")) + $" bytes_per_frame={worstBytes}");
        return 0;
    }
}
