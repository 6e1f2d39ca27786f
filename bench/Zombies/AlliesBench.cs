/*
 * Finds the per-frame cost of allied defenders by measuring the same horde twice, without and with
 * them, and subtracting. Run calls Measure for each case; Measure has Build lay out the scene,
 * lets it run for a while, then times 600 frames. Within Build the order matters: the floor and
 * defences must stand before navigation is baked, and the zombies are added after that.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// A headless frame of 100 wave zombies closing on a post held by allied riflemen and turrets behind
/// barricades, against the same horde with no allies: what the allies' sight searches, aiming and
/// shooting cost per frame, and whether they allocate.
/// </summary>
public static class AlliesBench
{
    static World Build(int zombies, int riflemen, int turrets)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        GameLayers.Register(world);
        ZombieTemplates.ConfigureLayers(world);
        SceneObject target;
        using (world.Building())
        {
            var floor = new SceneObject(world, "floor", null);
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
            target = new SceneObject(world, "Target", null) { tag = "Player", layer = GameLayers.Player };
            var c = target.AddComponent<CapsuleCollider>();
            c.height = 2f;
            c.center = new Vector3(0f, 1f, 0f);
            new SceneObject(world, "Main Camera", null) { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            for (int i = 0; i < riflemen; i++)
            {
                float a = i * MathF.Tau / Math.Max(1, riflemen);
                ZombieSetPieces.AddAlly(world, new Vector3(MathF.Cos(a) * 3f, 0.05f, MathF.Sin(a) * 3f), a * Mathf.Rad2Deg);
            }
            for (int i = 0; i < turrets; i++)
                ZombieSetPieces.AddTurret(world, new Vector3(i % 2 == 0 ? 1.5f : -1.5f, 0f, 0f), i * 180f);
            // The baseline gets no barricades either, so the reported difference includes their
            // cost and their effect on the horde's paths, not just the shooters. They stand 7
            // units out, one on each side.
            if (riflemen + turrets > 0)
                for (int i = 0; i < 4; i++)
                    ZombieSetPieces.AddBarricade(world, new Vector3(MathF.Cos(i * MathF.PI / 2f) * 7f, 0f, MathF.Sin(i * MathF.PI / 2f) * 7f), 90f - i * 90f, planks: 6, hitsPerPiece: 1000);
        }
        world.GetSystem<NavigationSystem>().Bake();
        var spawner = new SceneObject(world, "Spawner", null).AddComponent<WaveSpawner>();
        // Disabled because it is here only to be handed to SpawnHelper; the loop below decides how
        // many zombies there are.
        spawner.enabled = false;
        var kinds = new[] { ZombieTemplates.A, ZombieTemplates.B, ZombieTemplates.C };
        for (int i = 0; i < zombies; i++)
        {
            // Spreads the zombies evenly by angle over four rings at 12, 14, 16 and 18 units. With
            // 100 zombies, number 5 stands at 18 degrees on the 14-unit ring.
            float a = i * MathF.Tau / zombies, r = 12f + (i % 4) * 2f;
            var z = world.Instantiate(kinds[i % kinds.Length], new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
            z.AddComponent<SpawnHelper>().Initialize(target.transform, 0, null, spawner);
            // Enough health to outlast the gunfire, so the horde stays at full size and both cases
            // step the same number of zombies.
            z.GetComponent<NekroZombieStateManager>()!.ZombieHealthStats.Health = 1_000_000_000;
        }
        return world;
    }

    static (double mean, long bytes, int shots) Measure(int riflemen, int turrets)
    {
        using var world = Build(100, riflemen, turrets);
        for (int i = 0; i < 600; i++) world.Step(1.0 / 60.0);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1.0 / 60.0);
        double mean = sw.Elapsed.TotalMilliseconds / frames;
        // Whole-number division: a total under 600 bytes prints as 0.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        // Read from the guns' own counters, which are not reset after the warm-up, so the figure
        // covers those 600 frames as well as the timed ones.
        int shots = world.FindAll<AllyShooter>().Sum(a => a.gun.shotsFired) + world.FindAll<AllyTurret>().Sum(t => t.gun.shotsFired);
        return (mean, bytes, shots);
    }

    [FrameBenchmark("allies")]
    public static int Run(string[] args)
    {
        var none = Measure(0, 0);
        var allies = Measure(8, 4);
        Console.WriteLine($"100 zombies alone: {none.mean:0.000} ms/frame, {none.bytes} B/frame");
        Console.WriteLine($"100 zombies, 8 riflemen, 4 turrets, 4 barricades: {allies.mean:0.000} ms/frame, {allies.bytes} B/frame, {allies.shots} shots");
        Console.WriteLine($"allies_extra_ms={allies.mean - none.mean:0.000} allies_extra_bytes={allies.bytes - none.bytes}");
        return 0;
    }
}
