using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;

namespace Strikepoint.Bench.Weapons;

/// <summary>
/// Headless frames at the shooting range with each gun that has a controller of its own firing
/// non-stop: the minigun spun up, the pump shotgun shot after shot, the flamethrower burning, and the
/// rifle. Prints the mean frame cost and the bytes each frame allocates once the scene has settled.
/// </summary>
static class HeavyGunFrameBench
{
    static readonly (int slot, string name, string control)[] Guns =
    {
        (GunCatalog.Minigun, "minigun", "Fire2"),
        (GunCatalog.PumpShotgun, "pump shotgun", "Fire1"),
        (GunCatalog.Flamethrower, "flamethrower", "Fire1"),
        (GunCatalog.SniperRifle, "rifle", "Fire1"),
        (3, "SMG (the common controller, for comparison)", "Fire1"),
    };

    /// <summary>Keeps the gun loaded so a run measures firing, not reloading.</summary>
    static void TopUp(IGun gun)
    {
        switch (gun)
        {
            case minigun m: if (m.weapon.currentammo < 50) m.weapon.currentammo = 150; m.weapon.ammo = 600; break;
            case shotgun s: if (s.weapon.currentammo < 3) s.weapon.currentammo = s.weapon.clipSize; s.weapon.ammo = 50; break;
            case flamethrower f: if (f.currentammo < 10f) f.currentammo = f.clipSize; f.ammo = 200f; break;
            case sniper r: if (r.currentammo < 3) r.currentammo = r.clipSize; r.ammo = 60; break;
            case WeaponController c: if (c.weapon.currentammo < 5) c.weapon.currentammo = c.weapon.clipSize; c.weapon.ammo = 200; break;
        }
    }

    static (double mean, long bytes, int fired) Measure(int slot, string control)
    {
        var world = RangeScene.Create(slot);
        var pitch = world.FindFirst<camerarotate>()!;
        var gun = world.FindFirst<weaponselector>()!.HeldGun()!;
        if (control == "Fire2") world.Input.Hold(control); else world.Input.SetAxis(control, 1f);
        int fired = 0;
        void Frame()
        {
            int loaded = gun.loaded;
            RangeScene.Step(world, pitch);
            if (gun.loaded < loaded) fired++;
            TopUp(gun);
        }
        // A minute of firing: impacts and cases reach their steady numbers and their buffers stop growing.
        for (int i = 0; i < 3600; i++) Frame();
        const int frames = 600;
        fired = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        double mean = sw.Elapsed.TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        world.Dispose();
        return (mean, bytes, fired);
    }

    [FrameBenchmark("heavyguns")]
    public static int Run(string[] args)
    {
        long worst = 0;
        foreach (var (slot, name, control) in Guns)
        {
            var (mean, bytes, fired) = Measure(slot, control);
            worst = Math.Max(worst, bytes);
            Console.WriteLine($"{name} firing: mean {mean:0.000} ms/frame, {bytes} B/frame, {fired} frames with a shot (or fuel burnt) in 10 s");
        }
        Console.WriteLine($"heavyguns_bytes_per_frame={worst}");
        return 0;
    }
}
