/*
 * Measures World.Step under two loads: Spinner turns its object in every Update, and Waiter runs
 * an endless routine that alternates a plain yield with a timed wait. Setup fills the world and
 * steps it past the start-up work, then Frame advances it by 1/60 s per invocation.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Core;

/// <summary>One headless frame of the bare engine: 1,000 behaviours that update and 100 routines that wait.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    World _world = null!;

    sealed class Spinner : Behaviour
    {
        public float speed;
        protected override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Shared by all the waiters, so yielding it creates no new object on each lap.
        /// </summary>
        static readonly WaitSeconds Short = new(0.05f);
        public int laps;
        /// <summary>
        /// It never finishes, so all 100 routines are still there in each measured frame.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Short;
                laps++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject(_world, "spinner" + i, null);
            o.AddComponent<Spinner>().speed = 10 + i % 7;
        }
        for (int i = 0; i < 100; i++)
        {
            var w = new SceneObject(_world, "waiter" + i, null).AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
        }
        _world.RunFrames(120); // warm: starts done, lists sized
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "headless frame: 1000 behaviours + 100 routines")]
    public void Frame() => _world.Step(1.0 / 60.0);
}
