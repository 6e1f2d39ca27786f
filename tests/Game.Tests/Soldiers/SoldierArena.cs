/*
 * Builds a small world for soldier tests, with a player that only stands there and takes damage.
 * The constructor places the solids, points the SoldierKit hooks at this arena's counters and then
 * bakes the navigation. A test then places the player, spawns soldiers and steps the world itself.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

/// <summary>
/// A headless arena: 40 m of ground, a wall across x = 0..8 at z = 10, and a fake player (tagged
/// "Player", a capsule) whose damage is counted through the kit's player-damage hook.
/// </summary>
public sealed class SoldierArena : IDisposable
{
    public readonly World world;
    public readonly SceneObject player;
    public float playerDamage;
    public int playerHits;
    public readonly List<SoldierHealth> deaths = new();

    /// <summary>
    /// With a height of 3 the wall stands on the ground, and its 0.5 depth spans z = 9.75 to 10.25.
    /// </summary>
    public static readonly Vector3 WallCenter = new(4f, 1.5f, 10f);

    public SoldierArena()
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        using (world.Building())
        {
            // One metre thick and centred at -0.5, so its top is at y = 0.
            Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            Solid("Wall", WallCenter, new Vector3(8f, 3f, 0.5f));
            player = new SceneObject(world, "FakePlayer", null) { tag = "Player", layer = Strikepoint.Game.Content.GameLayers.Player };
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.height = 2f;
            capsule.radius = 0.4f;
            // Half the height up, which puts the object's origin at the feet, as PlacePlayer
            // expects.
            capsule.center = new Vector3(0f, 1f, 0f);
        }
        SoldierKit.damagePlayer = d => { playerDamage += d; playerHits++; };
        SoldierKit.deathHook = new DeathRecorder(deaths);
        // Must follow the solids, since the bake works from what stands in the world. A test that
        // adds walls has to bake again.
        world.GetSystem<NavigationSystem>().Bake();
    }

    void Solid(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(world, name, null);
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
    }

    public void PlacePlayer(Vector3 feet) => player.transform.position = feet;

    /// <summary>A soldier of the given kind at <paramref name="at"/> facing <paramref name="yaw"/> degrees.</summary>
    public SoldierHealth Spawn(Template template, Vector3 at, float yaw = 0f, bool activated = false)
    {
        var root = world.Instantiate(template, at, Transform.FromEuler(0f, yaw, 0f));
        var ai = root.GetComponent<SoldierAI>()!;
        // Without activation the soldier stays idle until something, such as damage, wakes it.
        ai.activated = activated;
        return root.GetComponent<SoldierHealth>()!;
    }

    public void Dispose() => world.Dispose();

    sealed class DeathRecorder(List<SoldierHealth> into) : ISoldierDeathHook
    {
        public void OnSoldierDied(SoldierHealth soldier) => into.Add(soldier);
    }
}
