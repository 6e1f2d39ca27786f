using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// One sniper level's playing area: when the level controller shows it, it brings in the level's
/// soldiers (already on patrol; the marked one tagged and flagged with a beacon, the runners given their
/// alarm post), its drones on their paths, and the snowman where there is one.
/// </summary>
public sealed class SniperLevelSpawner : Behaviour
{
    public readonly List<(Template template, Vector3 at, float yaw, bool target, Vector3? alarm)> soldiers = new();
    public Template? drone;
    public int drones;
    /// <summary>Seconds between a drone's shots on this level.</summary>
    public float droneInterval = 20f;
    public List<Transform> droneHover = new(), droneAttack = new();
    public Template? snowman;
    public List<Transform> snowmanWalk = new();
    public Template? targetBeacon;
    public Transform? player;
    public PlayerHealthController? playerHealth;
    /// <summary>The guarded areas of this level's area, switched on with it.</summary>
    public readonly List<SceneObject> guardedAreas = new();

    /// <summary>What it brought in, for the bot and the tests.</summary>
    public readonly List<SceneObject> spawned = new();
    bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        foreach (var g in guardedAreas) g.SetActive(true);
        foreach (var (template, at, yaw, target, alarm) in soldiers)
        {
            var s = world.Instantiate(template, at, Transform.FromEuler(0f, yaw, 0f));
            var ai = s.GetComponent<SoldierAI>();
            if (ai != null)
            {
                ai.activated = true;
                ai.alarmPoint = alarm;
                // Guards hold their area: alerted, they keep moving about it looking for the shooter.
                ai.holdArea = true;
            }
            var health = s.GetComponent<SoldierHealth>();
            // Bodies of the sniper's kills stay: the area keeps its story.
            if (health != null) { health.corpseSeconds = -1f; health.dropHealth = health.dropWeapon = health.dropGrenades = false; }
            if (target)
            {
                s.tag = LevelsControllerSniper.TargetTag;
                if (targetBeacon != null) world.Instantiate(targetBeacon, s.transform);
            }
            spawned.Add(s);
        }
        for (int k = 0; k < drones && drone != null; k++)
        {
            var start = droneHover.Count > 0 ? droneHover[k % droneHover.Count].position : transform.position;
            var d = world.Instantiate(drone, start + new Vector3(0f, 2f * k, 0f), Quaternion.Identity);
            var script = d.GetComponent<DroneScript>()!;
            script.player = player;
            script.PlayerHealth = playerHealth;
            script.fireRate = droneInterval;
            script.waypointStartPos.AddRange(droneHover);
            script.waypointPos.AddRange(droneAttack);
            script.posIndex = (k * 2) % Math.Max(1, droneHover.Count);
            spawned.Add(d);
        }
        if (snowman != null && snowmanWalk.Count > 0)
        {
            var s = world.Instantiate(snowman, snowmanWalk[0].position, Quaternion.Identity);
            s.GetComponent<SnowManAI>()!.wayPoints.AddRange(snowmanWalk);
            spawned.Add(s);
        }
    }
}
