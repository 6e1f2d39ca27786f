/*
 * Measures physics queries one kind at a time against a scene that stays still. Setup builds the
 * colliders and draws the rays from a fixed seed, and each benchmark then replays the same rays,
 * which makes the query kinds comparable. OperationsPerInvoke makes the reported time a cost per
 * query, and returning the count keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using P = Strikepoint.Engine.Physics;

namespace Strikepoint.Bench.Physics;

/// <summary>Queries into a scene of 2,000 static colliders (boxes, spheres, capsules on a 50 x 40 grid over a floor), 1,024 per invocation.</summary>
[MemoryDiagnoser]
public class QueryBench
{
    const int Rays = 1024;
    World _world = null!;
    readonly Vector3[] _origins = new Vector3[Rays];
    readonly Vector3[] _directions = new Vector3[Rays];
    /// <summary>
    /// Reused by every ray: the next query writes over the contents, and only the returned counts
    /// are read.
    /// </summary>
    readonly RaycastHit[] _hits = new RaycastHit[16];
    readonly Collider[] _overlaps = new Collider[32];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var floor = new SceneObject(_world, "floor", null);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        // 1,999 colliders and the floor make 2,000.
        for (int i = 0; i < 1999; i++)
        {
            // Every fourth collider, 500 in all, goes on layer 14. Shape goes by i % 3, so that
            // layer holds all three shapes.
            var o = new SceneObject(_world, "c" + i, null) { layer = i % 4 == 0 ? 14 : 0 };
            // For i = 123 this gives x = 23 * 4 - 100 = -8, y = 1 and z = 2 * 5 - 100 = -90.
            // Height and shape both follow i % 3, so boxes sit at 1, spheres at 2 and capsules at
            // 3.
            o.transform.position = new Vector3((i % 50) * 4f - 100f, 1f + (i % 3), (i / 50) * 5f - 100f);
            o.transform.rotation = Transform.FromEuler(0, i * 17 % 360, 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().size = new Vector3(1.5f, 2, 1); break;
                case 1: o.AddComponent<SphereCollider>().radius = 0.8f; break;
                default: o.AddComponent<CapsuleCollider>(); break;
            }
        }
        var rand = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            // Origins stay within 90 of the centre, inside the floor's edge at 100.
            _origins[i] = new Vector3(rand.NextSingle() * 180 - 90, 1.6f, rand.NextSingle() * 180 - 90);
            float yaw = rand.NextSingle() * MathF.Tau;
            // The sine and cosine give a horizontal length of 1, so the vector is never zero when
            // normalised, and a rise of at most 0.1 keeps the rays nearly level.
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), rand.NextSingle() * 0.2f - 0.1f, MathF.Cos(yaw)));
        }
        _world.RunFrames(10); // new colliders settle into the still-scenery set
        Raycast(); // warm buffers
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "Raycast, 100 m, default mask", OperationsPerInvoke = Rays)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (P.Raycast(_origins[i], _directions[i], out _, 100f)) hits++;
        return hits;
    }

    /// <summary>
    /// The last argument is a bit mask, not a layer number: 1 &lt;&lt; 14 selects layer 14 alone.
    /// </summary>
    [Benchmark(Description = "Raycast, 100 m, enemy layer only", OperationsPerInvoke = Rays)]
    public int RaycastMasked()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (P.Raycast(_origins[i], _directions[i], out _, 100f, 1 << 14)) hits++;
        return hits;
    }

    [Benchmark(Description = "RaycastNonAlloc, 30 m", OperationsPerInvoke = Rays)]
    public int RaycastNonAlloc()
    {
        int hits = 0;
        // Adds up all the hits reported along each ray, so the total can exceed 1,024, unlike the
        // yes-or-no count in Raycast.
        for (int i = 0; i < Rays; i++) hits += P.RaycastNonAlloc(_origins[i], _directions[i], _hits, 30f);
        return hits;
    }

    [Benchmark(Description = "SphereCast r 0.3, 30 m", OperationsPerInvoke = Rays)]
    public int SphereCast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (P.SphereCast(_origins[i], 0.3f, _directions[i], out _, 30f)) hits++;
        return hits;
    }

    [Benchmark(Description = "BoxCast 0.2 m cube, 30 m", OperationsPerInvoke = Rays)]
    public int BoxCast()
    {
        int hits = 0;
        var half = new Vector3(0.2f);
        for (int i = 0; i < Rays; i++)
            if (P.BoxCast(_origins[i], half, _directions[i], out _, Quaternion.Identity, 30f)) hits++;
        return hits;
    }

    /// <summary>
    /// A collider near several origins counts once for each. The floor's top is 1.6 below every
    /// origin, well within the radius of 5.
    /// </summary>
    [Benchmark(Description = "OverlapSphereNonAlloc r 5", OperationsPerInvoke = Rays)]
    public int OverlapSphere()
    {
        int found = 0;
        for (int i = 0; i < Rays; i++) found += P.OverlapSphereNonAlloc(_origins[i], 5f, _overlaps);
        return found;
    }
}
