using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Bench.Weapons;

/// <summary>
/// Headless frames at the shooting range: a gun held still (the steady state, which should allocate
/// nothing of its own) and the SMG firing non-stop (impacts and cases spawned and cleared as they expire).
/// </summary>
[MemoryDiagnoser]
public class WeaponFrameBench
{
    World _idle = null!, _firing = null!;
    raycastfire _firer = null!;
    camerarotate _idlePitch = null!, _firingPitch = null!;

    [GlobalSetup]
    public void Setup()
    {
        _firing = RangeScene.Create(3);
        RangeScene.HoldFire(_firing, RangeScene.Gun(_firing));
        _firingPitch = _firing.FindFirst<camerarotate>()!;
        // Three minutes of firing: the count of live impacts and cases wanders, and the buffers that hold
        // them (batches, child lists) only stop growing once it has seen its highs.
        for (int i = 0; i < 10800; i++) RangeScene.Step(_firing, _firingPitch);
        _idle = RangeScene.Create(5);
        _idlePitch = _idle.FindFirst<camerarotate>()!;
        _firer = _idle.FindFirst<raycastfire>()!;
        // The pellet benchmark measures the rays and their damage delivery; spawning impacts is in the firing frame.
        _firer.impactnormal = _firer.impactconcrete = _firer.impactwood = _firer.impactmetal = _firer.impactglass = null;
        _firer.impactwater = _firer.impactnodecal = _firer.impactblood = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _firing.Dispose();
        _idle.Dispose();
    }

    [Benchmark(Baseline = true, Description = "range frame, rifle held")]
    public void Idle()
    {
        _idle.MakeCurrent();
        RangeScene.Step(_idle, _idlePitch);
    }

    [Benchmark(Description = "range frame, SMG firing")]
    public void Firing()
    {
        _firing.MakeCurrent();
        RangeScene.Step(_firing, _firingPitch);
    }

    [Benchmark(Description = "8-pellet shot, rays and damage only")]
    public void ScatterShot()
    {
        _idle.MakeCurrent();
        _firer.projectilecount = 8;
        _firer.inaccuracy = 0.1f;
        _firer.fire();
    }
}
