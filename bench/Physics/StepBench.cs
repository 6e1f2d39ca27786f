using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Physics;

/// <summary>One frame holding one fixed step of 0.02 s: 200 awake rigid bodies in piles on a floor, 50 trigger volumes among them.</summary>
[MemoryDiagnoser]
public class StepBench
{
    World _world = null!;
    readonly List<Rigidbody> _bodies = new();

    sealed class Counter : Behaviour
    {
        public int events;
        protected override void OnTriggerEnter(Collider other) => events++;
        protected override void OnTriggerStay(Collider other) => events++;
        protected override void OnTriggerExit(Collider other) => events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Time.fixedDeltaTime = 0.02f;
        var floor = new SceneObject(_world, "floor", null);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject(_world, "body" + i, null);
            int pile = i % 20, level = i / 20;
            o.transform.position = new Vector3((pile % 5) * 4f - 8f, 0.5f + level * 1.05f, (pile / 5) * 4f - 6f);
            if (i % 2 == 0) o.AddComponent<BoxCollider>();
            else o.AddComponent<SphereCollider>();
            _bodies.Add(o.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject(_world, "trigger" + i, null);
            t.transform.position = new Vector3((i % 10) * 2f - 9f, 1f, (i / 10) * 3f - 6f);
            t.AddComponent<BoxCollider>().isTrigger = true;
            t.AddComponent<Counter>();
        }
        _world.RunSeconds(2, 0.02); // piles settle, buffers grow
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "fixed step: 200 bodies + 50 triggers")]
    public void Step()
    {
        // Keep every body awake so the step does the full work, not the cheap sleeping case.
        foreach (var rb in _bodies) rb.WakeUp();
        _world.Step(0.02);
    }
}
