using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Bench.UI;

/// <summary>
/// Sound captions under fire: every frame a shot starts from a side that moves round the listener, so the
/// captions raise, merge, move and fade while the frame runs. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class CaptionBench
{
    World _world = null!;
    AudioSource _gun = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        Settings.SetInt(AccessOptions.CaptionsKey, 1);
        var ears = new SceneObject(_world, "camera");
        ears.AddComponent<AudioListener>();
        var canvas = Ui.Canvas(_world, "HUD", 0);
        HudBuilder.Captions(canvas.transform);
        var gun = new SceneObject(_world, "enemy gun");
        _gun = gun.AddComponent<AudioSource>();
        _gun.playOnAwake = false;
        _gun.spatialBlend = 1f;
        _world.RunFrames(10);
        for (int i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "caption frame: a shot from a moving side, raise or merge, fade")]
    public void Frame()
    {
        float a = _frame++ * 0.07f;
        _gun.transform.position = new Vector3(MathF.Sin(a) * 20f, 0f, MathF.Cos(a) * 20f);
        _gun.PlayOneShot(SoldierSounds.Shot);
        _world.Step(1.0 / 60.0);
    }
}
