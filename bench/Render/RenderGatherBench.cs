using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Render;

/// <summary>
/// The headless half of a rendered frame for the 500-object scene: gathering and batching, with the
/// objects still (cached batches reused) and all turning (every one re-merged). Allocation should be 0.
/// </summary>
[MemoryDiagnoser]
public class RenderGatherBench
{
    World _world = null!;
    RenderSystem _rs = null!;
    Strikepoint.Engine.Transform[] _moving = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Input.screenSize = new System.Numerics.Vector2(1280, 720);
        RenderBenchScene.Build(_world);
        _rs = _world.GetSystem<RenderSystem>();
        _moving = _rs.renderers.Select(r => r.transform).ToArray();
        _world.RunFrames(MeshBatcher.FramesStillBeforeStatic + 5); // batches built, arrays sized
        for (int i = 0; i < 5; i++) Turn();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    void Turn()
    {
        foreach (var t in _moving) t.Rotate(0f, 1f, 0f);
        _rs.Gather();
    }

    [Benchmark(Description = "gather + batch: 500 still objects")]
    public void Still() => _rs.Gather();

    [Benchmark(Description = "gather + batch: 500 objects all turning")]
    public void Moving() => Turn();
}
