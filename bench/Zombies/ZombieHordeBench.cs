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
    float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _world = Build(Zombies, out _target);
        for (int i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void HordeFrame() => Frame();

    void Frame()
    {
        _angle += 0.004f;
        _target.transform.position = new Vector3(MathF.Cos(_angle) * 16f, 0.05f, MathF.Sin(_angle) * 16f);
        _world.Step(1.0 / 60.0);
    }

    static World Build(int count, out SceneObject target)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameLayers.Register(world);
        ZombieTemplates.ConfigureLayers(world);
        using (world.Building())
        {
            Solid(world, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            for (int i = 0; i < 6; i++) Solid(world, new Vector3(-20f + i * 8f, 1.25f, i % 2 == 0 ? 6f : -6f), new Vector3(4f, 2.5f, 0.5f));
            for (int i = 0; i < 16; i++) Solid(world, new Vector3((i % 4) * 12f - 18f, 0.6f, (i / 4) * 12f - 18f), new Vector3(1.2f, 1.2f, 1.2f));
            target = new SceneObject(world, "Target", null) { tag = "Player", layer = GameLayers.Player };
            var c = target.AddComponent<CapsuleCollider>();
            c.height = 2f;
            c.center = new Vector3(0f, 1f, 0f);
            new SceneObject(world, "Main Camera", null) { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        }
        world.GetSystem<NavigationSystem>().Bake();
        // Only the owner the helpers report to: the horde is placed here, not released by waves.
        var spawner = new SceneObject(world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.enabled = false;
        var kinds = new[] { ZombieTemplates.A, ZombieTemplates.B, ZombieTemplates.C };
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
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
        var bench = new ZombieHordeBench { Zombies = count };
        bench.Setup();
        const int frames = 600;
        var sw = new Stopwatch();
        double worst = 0;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            bench.Frame();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++) bench.Frame();
        double mean = sw.Elapsed.TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        int busy = bench._world.FindAll<NekroZombieStateManager>().Count(z => z.currentZombieState is ZombieStates.Chasing or ZombieStates.Attacking);
        bench.Cleanup();
        return (mean, worst, bytes, busy);
    }

    /// <summary>Mean frame cost with 30 and with 100 hunting zombies, and the steady state's allocations.</summary>
    [FrameBenchmark("zombies")]
    public static int Run(string[] args)
    {
        var small = Measure(30);
        Console.WriteLine($"30 zombies: mean {small.mean:0.000} ms/frame, worst {small.worst:0.000} ms, {small.bytes} B/frame, {small.chasing} hunting");
        var large = Measure(100);
        Console.WriteLine($"100 zombies: mean {large.mean:0.000} ms/frame, worst {large.worst:0.000} ms, {large.bytes} B/frame, {large.chasing} hunting");
        Console.WriteLine($"cost ratio 100/30: {large.mean / small.mean:0.00} (linear would be {100.0 / 30.0:0.00})");
        Console.WriteLine($"zombies_30_ms={small.mean:0.000} zombies_100_ms={large.mean:0.000} bytes_per_frame={Math.Max(small.bytes, large.bytes)}");
        return 0;
    }
}
