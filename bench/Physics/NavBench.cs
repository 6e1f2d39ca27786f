/*
 * Measures path searches and baking on one fixed yard. Setup places the floor, walls, crates and
 * pen, and only then bakes, because Path and Partial search what the bake produced. Both write
 * into the same _path, and Bake repeats the work on unchanged colliders.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Physics;

/// <summary>Navigation on a 60 x 60 m yard at 0.25 m cells with rows of walls to walk round.</summary>
[MemoryDiagnoser]
public class NavBench
{
    World _world = null!;
    NavigationSystem _nav = null!;
    readonly NavPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var floor = new SceneObject(_world, "floor", null);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        // Five walls across the yard, gaps alternating left and right, so paths zig-zag.
        for (int i = 0; i < 5; i++)
        {
            var w = new SceneObject(_world, "wall" + i, null);
            // Each wall is 48 wide on a 60 wide floor. Even ones span x from -30 to 18 and leave
            // 12 m open on the right; odd ones span -18 to 30 and leave it on the left.
            w.transform.position = new Vector3(i % 2 == 0 ? -6f : 6f, 1f, -20f + i * 10f);
            w.AddComponent<BoxCollider>().size = new Vector3(48, 2, 0.5f);
        }
        for (int i = 0; i < 40; i++)
        {
            var c = new SceneObject(_world, "crate" + i, null);
            // Puts the crates between the wall rows: crate 10 is at x = 2 * 7 - 25 = -11 and z = 1
            // * 10 - 24 = -14.
            c.transform.position = new Vector3((i % 8) * 7f - 25f, 0.5f, (i / 8) * 10f - 24f);
            c.AddComponent<BoxCollider>();
        }
        // A closed pen: its inside is walkable but cannot be reached.
        foreach (var (x, z, sx, sz) in new[] { (20f, 22f, 7f, 0.5f), (20f, 28f, 7f, 0.5f), (17f, 25f, 0.5f, 6.5f), (23f, 25f, 0.5f, 6.5f) })
        {
            var w = new SceneObject(_world, "pen", null);
            w.transform.position = new Vector3(x, 1f, z);
            // The sides overlap at the corners, which keeps the pen closed: the long ones cover x
            // from 16.5 to 23.5, past the short ones at 17 and 23.
            w.AddComponent<BoxCollider>().size = new Vector3(sx, 2, sz);
        }
        _nav = _world.GetSystem<NavigationSystem>();
        _nav.Bake();
        // One search now keeps first-call work out of the timings.
        Path();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "path corner to corner across 60 x 60 m")]
    public int Path()
    {
        // Start and goal lie beyond the first and last walls, so the route has to pass all five
        // gaps.
        _nav.FindPath(new Vector3(-28, 0, -28), new Vector3(28, 0, 28), _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "partial path to an unreachable point")]
    public int Partial()
    {
        _nav.FindPath(new Vector3(-28, 0, -28), new Vector3(20, 0, 25), _path); // inside the pen
        return _path.cornerCount;
    }

    [Benchmark(Description = "bake 60 x 60 m")]
    public int Bake() => _nav.Bake()!.walkableCount;
}
