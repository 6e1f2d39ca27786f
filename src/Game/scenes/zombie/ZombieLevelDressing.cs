using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Places a zombie level's set pieces the first time its area is shown: the allies, turrets, barricades,
/// food, alarm lures, the climb and the idling zombies its record asks for, at the area's places. They are
/// built as children of the level's object, so only the level being played ever has them.
/// </summary>
public sealed class ZombieLevelDressing : Behaviour
{
    /// <summary>Seconds between one alarm box going off and the next.</summary>
    public const float AlarmInterval = 12f;

    public ZombieLevel? row;
    public ZombieArea? area;
    public bool dressed;
    /// <summary>Rounds an allied rifleman and a turret carry beyond their first magazine.</summary>
    public const int AllyReserve = 60, TurretReserve = 60;

    protected override void Start() => Dress();

    public void Dress()
    {
        if (dressed || row == null || area == null) return;
        dressed = true;
        var a = area;
        for (int k = 0; k < Math.Min(row.allies, a.allyPosts.Count); k++)
        {
            var (at, yaw, cover) = a.allyPosts[k];
            var ally = ZombieSetPieces.AddAlly(world, at, yaw, cover);
            // Allies help hold the middle; their supply runs out long before the level does.
            ally.gun.reserve = AllyReserve;
            Own(ally.sceneObject);
        }
        for (int k = 0; k < Math.Min(row.turrets, a.turretPosts.Count); k++)
        {
            var turret = ZombieSetPieces.AddTurret(world, a.turretPosts[k].at, a.turretPosts[k].yaw);
            turret.gun.reserve = TurretReserve;
            Own(turret.sceneObject);
        }
        for (int k = 0; k < Math.Min(row.barricades, a.barricadeSpots.Count); k++)
        {
            var (at, yaw, width) = a.barricadeSpots[k];
            Own(ZombieSetPieces.AddBarricade(world, at, yaw, width).sceneObject);
        }
        for (int k = 0; k < Math.Min(row.food, a.foodSpots.Count); k++)
            Own(ZombieSetPieces.AddFood(world, a.foodSpots[k], k * 70f).sceneObject);
        int lures = Math.Min(row.lures, a.lureSpots.Count);
        if (lures > 0)
        {
            var boxes = new AudioTarget[lures];
            for (int k = 0; k < lures; k++) Own((boxes[k] = ZombieSetPieces.AddLure(world, a.lureSpots[k])).sceneObject);
            var rowObject = ZombieSetPieces.AddLureRow(world, boxes).sceneObject;
            Own(rowObject);
            rowObject.AddComponent<AlarmCycle>().interval = AlarmInterval;
        }
        if (row.climb && a.climb is var (foot, top, food))
        {
            Own(ZombieSetPieces.AddLink(world, foot, top, ZombieAnimations.Climb, ZombieAnimations.JumpDown).sceneObject);
            Own(ZombieSetPieces.AddFood(world, food).sceneObject);
        }
        for (int k = 0; k < Math.Min(row.patrols, a.patrolRoutes.Count); k++) Patroller(a.patrolRoutes[k], k);
    }

    void Own(SceneObject piece) => piece.transform.SetParent(transform, worldPositionStays: true);

    /// <summary>A walker idling up and down its beat until something draws it off.</summary>
    void Patroller(Vector3[] beat, int k)
    {
        var pathObject = new SceneObject(world, "Beat " + (k + 1), transform);
        var path = pathObject.AddComponent<WaypointsPath>();
        foreach (var p in beat)
        {
            var w = new SceneObject(world, "Waypoint", pathObject.transform);
            w.transform.position = p;
            path.waypoints.Add(w.transform);
        }
        var facing = beat[1] - beat[0];
        var zombie = world.Instantiate(row!.Fielded(ZombieTemplates.A), beat[0], Transform.FromEuler(0f, MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg, 0f), transform);
        zombie.name = "Idle Zombie " + (k + 1);
        zombie.GetComponent<NekroZombieStateManager>()!.patrolBehaviour.PatrolPath = path;
    }
}
