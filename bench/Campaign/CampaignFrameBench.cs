using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Campaign;

/// <summary>One headless frame of a campaign mission with twelve soldiers in the fight.</summary>
[MemoryDiagnoser]
public class CampaignFrameBench
{
    World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = CampaignScene.Create();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "campaign frame, 12 soldiers, headless")]
    public void Frame() => _world.Step(1.0 / 60.0);
}
