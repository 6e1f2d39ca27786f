/*
 * Builds a walled yard, rings soldiers around it and advances a circling target and the world one
 * frame at a time. Two entry points share this: BenchmarkDotNet calls Setup, SquadFrame and
 * Cleanup, while Run prints a table by having Measure drive the same methods for each squad size.
 * Setup must come before any frame, since it creates the world and target that Frame uses.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Bench.Soldiers;

/// <summary>
/// One headless frame with a squad of released soldiers (12 unless given) hunting a target that circles a 60 m yard with crates and
/// walls: sight, chase paths, cover, bursts, bullets and animation together.
/// </summary>
[MemoryDiagnoser]
public class SoldierSquadBench
{
    [Params(12)]
    public int Soldiers = 12;

    World _world = null!;
    SceneObject _target = null!;
    float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _world = Build(Soldiers, out _target);
        for (int i = 0; i < 300; i++) Frame(); // past the first paths, bullets pooled
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void SquadFrame() => Frame();

    void Frame()
    {
        // 0.004 rad a frame at 60 steps a second on an 18 m circle is about 4.3 m/s, or one lap in
        // roughly 26 s. The target moves before the step, so that step sees the new position.
        _angle += 0.004f;
        _target.transform.position = new Vector3(MathF.Cos(_angle) * 18f, 0f, MathF.Sin(_angle) * 18f);
        _world.Step(1.0 / 60.0);
    }

    internal static World Build(int count, out SceneObject target)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        using (world.Building())
        {
            // The floor's top is at y 0: centre -0.5 plus half its height of 1. Walls and crates
            // are likewise centred at half their height to stand on it.
            Solid(world, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            for (int i = 0; i < 6; i++) Solid(world, new Vector3(-20f + i * 8f, 1.25f, (i % 2 == 0 ? 6f : -6f)), new Vector3(4f, 2.5f, 0.5f));
            for (int i = 0; i < 16; i++) Solid(world, new Vector3((i % 4) * 12f - 18f, 0.6f, (i / 4) * 12f - 18f), new Vector3(1.2f, 1.2f, 1.2f));
            target = new SceneObject(world, "Target", null) { tag = "Player", layer = Strikepoint.Game.Content.GameLayers.Player };
            var c = target.AddComponent<CapsuleCollider>();
            c.height = 2f;
            c.center = new Vector3(0f, 1f, 0f);
        }
        // Assigned on the type, so the empty handler applies to the whole process, not just this
        // world.
        SoldierKit.damagePlayer = _ => { };
        // Baked once the walls and crates exist and before any soldier is spawned.
        world.GetSystem<NavigationSystem>().Bake();
        // Rings of at most 24 a metre and a half apart, from 25 m in.
        for (int i = 0; i < count; i++)
        {
            // With 30 soldiers, 0 to 23 fill ring 0 at 25 m, 15 degrees apart; the other 6 form
            // ring 1 at 23.5 m, 60 degrees apart.
            int ring = i / 24, inRing = Math.Min(24, count - ring * 24);
            float a = (i % 24) * MathF.Tau / inRing;
            float r = 25f - ring * 1.5f;
            // The yaw turns each soldier to the centre: at angle 0 it stands at x 25 with yaw -90,
            // facing -x. Templates repeat every five soldiers.
            var s = world.Instantiate(SoldierTemplates.Get(i % 5), new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Transform.FromEuler(0f, -a * Mathf.Rad2Deg - 90f, 0f));
            s.GetComponent<SoldierAI>()!.activated = true;
            s.GetComponent<SoldierHealth>()!.corpseSeconds = -1f;
        }
        return world;
    }

    static void Solid(World world, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(world, "solid", null);
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Runs two passes of 600 frames after Setup. The first times frames singly for the worst and
    /// counts bytes allocated on this thread; the second is timed as a whole for the mean, without
    /// a stopwatch restart per frame.
    /// </summary>
    static (double mean, double worst, long bytes, int alive) Measure(int count)
    {
        var bench = new SoldierSquadBench { Soldiers = count };
        bench.Setup();
        const int frames = 600;
        var sw = new Stopwatch();
        double worst = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            bench.Frame();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Restart();
        for (int i = 0; i < frames; i++) bench.Frame();
        double mean = sw.Elapsed.TotalMilliseconds / frames;
        // Survivors are counted after both passes and before Cleanup disposes the world.
        int alive = bench._world.FindAll<SoldierHealth>().Count(h => !h.isDead);
        bench.Cleanup();
        // Integer division: fewer than 600 bytes over the whole pass shows as 0 per frame.
        return (mean, worst, allocated / frames, alive);
    }

    /// <summary>
    /// The agent-scaling table without BenchmarkDotNet: mean and worst frame over 10 s of play, cost per
    /// soldier and bytes per frame, for each squad size given (12, then 10, 30, 100 and 200 by default).
    /// </summary>
    [FrameBenchmark("soldiers")]
    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 12, 10, 30, 100, 200 };
        Console.WriteLine("soldiers  mean_ms  per_soldier_us  worst_ms  B/frame  alive");
        var means = new List<(int count, double mean)>();
        foreach (int count in counts)
        {
            var m = Measure(count);
            means.Add((count, m.mean));
            // Milliseconds become microseconds per soldier: 1.2 ms for 12 soldiers prints 100.0.
            Console.WriteLine($"{count,8}  {m.mean,7:0.000}  {m.mean * 1000.0 / count,14:0.0}  {m.worst,8:0.000}  {m.bytes,7}  {m.alive,5}");
        }
        Console.WriteLine(string.Join(" ", means.Select(m => $"soldiers_{m.count}_ms={m.mean:0.000}")));
        return 0;
    }
}
