using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Core;

/// <summary>
/// One frame of input: two pads (the bot's, a script's) write buttons and axes, and thirty readers ask
/// for actions the way the game's components do (buttons, axes, downs). Measures the action table's
/// cost per frame and that it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class InputBench
{
    static readonly string[] Actions =
    {
        "Fire1", "Fire2", "Aim", "Jump", "Crouch", "Reload", "ThrowGrenade", "Melee", "Horizontal", "Vertical",
        "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7",
    };

    sealed class Reader : Behaviour
    {
        public float sum;
        protected override void Update()
        {
            for (int i = 0; i < Actions.Length; i++)
            {
                sum += Input.GetAxis(Actions[i]);
                if (Input.GetButtonDown(Actions[i])) sum += 1f;
            }
        }
    }

    World _world = null!;
    VirtualPad _bot = null!, _script = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _bot = new VirtualPad();
        _script = new VirtualPad();
        _world.Input.AddSource(_bot);
        _world.Input.AddSource(_script);
        for (int i = 0; i < 30; i++) new SceneObject(_world, "Reader" + i).AddComponent<Reader>();
        _bot.SetAxis("Vertical", 0.6f);
        _bot.SetAxis("Mouse X", 1.5f);
        _script.Hold("Aim");
        _world.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "frame: 2 pads, 30 readers of 20 actions")]
    public void Frame()
    {
        if ((_frame++ & 7) == 0) _bot.Press("Fire1");
        _bot.SetAxis("Horizontal", (_frame & 1) == 0 ? 0.5f : -0.5f);
        _world.Step();
    }
}
