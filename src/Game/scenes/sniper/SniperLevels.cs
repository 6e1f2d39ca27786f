using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>One soldier a sniper level places: where, facing where, which kind, and its part in the level.</summary>
public readonly record struct SniperSoldier(Vector3 at, float yaw, int type, bool target, Vector3? alarm);

/// <summary>One sniper level as data: the area and perch, who stands where, the drones, the count, the pay and the words.</summary>
public sealed class SniperLevel
{
    public int level;
    public int zone;
    public int vantage;
    public readonly List<SniperSoldier> soldiers = new();
    public int drones;
    /// <summary>Seconds between a drone's shots: slow on the first drone levels, quick on the last.</summary>
    public float droneInterval = 20f;
    public bool snowman;
    public int totalEnemies;
    public int cash;
    public string heading = "";
    public string briefing = "";
    public Vector3 eye;
    public float eyeYaw;
    public CameraLimits limits = new();
    public TargetOffSets aim = new();

    public bool hasTarget => soldiers.Exists(s => s.target);
    public float distance;
}

/// <summary>
/// The 50 sniper levels. They go round the four areas; every four levels the squad grows, tougher kinds
/// join, more soldiers run for the alarm and drones come in, and the perch moves back (about 55, 95 and
/// 140 m from the area's centre). Up to level 12 two levels in three have a marked target that ends the
/// level with one shot; from 13 on every hostile must go. The pay rises with the level.
/// </summary>
public static class SniperLevels
{
    public const int Count = 50;
    public const float EyeHeight = 1.75f;

    static readonly string[] Operations = { "DEEP WATER", "HIGH STREET", "IRON GATE", "WHITE PEAK" };
    static readonly string[] Places = { "the docks", "the city block", "the compound", "the mountain pass" };
    static readonly string[] Targets =
    {
        "a smuggler who runs the night shipments", "the cell's bomb maker", "a colonel who signs the orders",
        "the courier with the launch codes", "an arms dealer meeting his buyers", "the officer who leads the patrols",
    };

    public static SniperLevel[] Build(IReadOnlyList<SniperZone> zones)
    {
        var levels = new SniperLevel[Count];
        for (int l = 1; l <= Count; l++) levels[l - 1] = Level(l, zones[(l - 1) % zones.Count]);
        return levels;
    }

    /// <summary>The table entry of a level (1-based), built alone; the scene builds all of them at once.</summary>
    static SniperLevel Level(int level, SniperZone z)
    {
        int zone = (level - 1) % 4;
        int tier = (level - 1) / 4;
        var r = new SniperLevel { level = level, zone = zone, vantage = tier < 4 ? 0 : tier < 8 ? 1 : 2, snowman = z.name == "Mountain Pass" };
        r.eye = z.vantages[r.vantage];

        int squad = Math.Min(z.soldierSpots.Count - 2, 3 + level / 4);
        int kinds = level < 8 ? 1 : level < 20 ? 2 : level < 35 ? 3 : 4;
        // A marked target ends a level with one shot: early levels teach it, later ones make the player clear the whole squad.
        bool target = level <= 12 && level % 3 != 1;
        int targetSlot = target ? 8 + (level * 5) % 8 : -1;
        for (int i = 0; i < squad; i++)
        {
            int spot = (i * 5 + level * 3) % z.soldierSpots.Count;
            if (i == 0 && target) spot = targetSlot;
            else if (target && spot == targetSlot) spot = (spot + 1) % z.soldierSpots.Count;
            var at = z.soldierSpots[spot];
            float yaw = z.WorldYaw(180f + ((i * 47 + level * 13) % 120 - 60));
            r.soldiers.Add(new SniperSoldier(at, yaw, i == 0 && target ? 2 : (i + level) % kinds, i == 0 && target, null));
        }
        int runners = level < 4 ? 0 : Math.Min(z.runnerSpots.Count, 1 + Math.Max(0, level - 12) / 8);
        for (int k = 0; k < runners; k++)
        {
            var at = z.runnerSpots[(k + level) % z.runnerSpots.Count];
            r.soldiers.Add(new SniperSoldier(at, z.WorldYaw(180f), 0, false, Nearest(z.alarmPosts, at)));
        }
        // Drones every third level from 6, every other one from 20; more of them, and quicker to fire, later on.
        bool droneLevel = level >= 6 && (level % 3 == 0 || level >= 20 && level % 2 == 0);
        r.drones = droneLevel ? (level >= 42 ? 3 : level >= 30 ? 2 : 1) : 0;
        r.droneInterval = MathF.Max(1f, 20f - 0.45f * (level - 6));
        r.totalEnemies = r.soldiers.Count(s => !s.target) + r.drones;
        r.cash = 400 + 60 * level;

        var look = z.centre + new Vector3(0f, 1f, 0f);
        r.eyeYaw = z.HeadingFrom(r.eye, look);
        r.distance = Vector3.Distance(r.eye, z.centre);
        float pitch = SniperZone.PitchFrom(r.eye, look);
        r.aim.TargetOffSet = new Vector2(r.eyeYaw, pitch);
        r.limits.xLimits = new Vector2(r.eyeYaw - 55f, r.eyeYaw + 55f);
        r.limits.yLimits = new Vector2(-45f, 25f);

        r.heading = $"OPERATION {Operations[zone]} {tier + 1}";
        r.briefing = Briefing(r, z);
        return r;
    }

    static Vector3 Nearest(List<Vector3> points, Vector3 from)
    {
        var best = points[0];
        foreach (var p in points) if (Vector3.DistanceSquared(p, from) < Vector3.DistanceSquared(best, from)) best = p;
        return best;
    }

    static string Briefing(SniperLevel r, SniperZone z)
    {
        int guards = r.soldiers.Count(s => !s.target && s.alarm == null);
        int runners = r.soldiers.Count(s => s.alarm != null);
        string text = r.hasTarget
            ? $"Intel puts {Targets[r.level % Targets.Length]} at {Places[r.zone]}, marked in red. Take the shot and the mission is done, or clear all {r.totalEnemies} hostiles."
            : $"{guards} hostiles hold {Places[r.zone]}. Eliminate all {r.totalEnemies} of them.";
        if (runners > 0) text += $" Your first shot sends {runners} {(runners == 1 ? "runner" : "runners")} to the alarm posts: if one gets there, we lose.";
        if (r.drones > 0) text += $" {r.drones} {(r.drones == 1 ? "drone patrols" : "drones patrol")} the sky; bring {(r.drones == 1 ? "it" : "them")} down.";
        text += $" Range about {MathF.Round(r.distance / 5f) * 5f:0} metres.";
        return Wrap(text, LineLength);
    }

    /// <summary>Characters per line of the briefing box (the text is drawn as it is, so it is broken here).</summary>
    public const int LineLength = 80;

    static string Wrap(string text, int width)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int line = 0;
        foreach (var word in text.Split(' '))
        {
            if (line > 0 && line + 1 + word.Length > width) { sb.Append('\n'); line = 0; }
            else if (line > 0) { sb.Append(' '); line++; }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }
}
