using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The pieces a zombie scene's builder places: food a hungry zombie claims, noise lures, off-mesh links
/// with their crossing kind, barricades, allied soldiers and turrets. Placing any allied piece plugs the
/// allies kit into the zombies' damage channel for that world.
/// </summary>
public static class ZombieSetPieces
{
    /// <summary>Radius of the food's trigger: a zombie's agent stops 1.1 m short of it, and its body must still touch.</summary>
    public const float FoodReach = 1f;

    static readonly Color Meat = Color.Hex("#8c2f2a"), Bone = Color.Hex("#e8dcc0"), Radio = Color.Hex("#3b3f46"), Lamp = Color.Hex("#e8c547");
    static readonly Lazy<Mesh> FoodMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.24f, 0.45f), Meat)
        .AddBox(new Vector3(0.1f, 0.2f, 0.05f), new Vector3(0.5f, 0.12f, 0.3f), Meat * 0.8f)
        .AddBox(new Vector3(0.42f, 0.14f, 0f), new Vector3(0.3f, 0.07f, 0.07f), Bone)
        .AddBox(new Vector3(-0.42f, 0.1f, 0.08f), new Vector3(0.25f, 0.06f, 0.06f), Bone)
        .ToMesh("food"));
    static readonly Lazy<Mesh> LureMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.18f, 0f), new Vector3(0.45f, 0.36f, 0.25f), Radio)
        .AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.16f, 0.12f, 0.16f), Lamp)
        .AddBox(new Vector3(0.16f, 0.5f, 0f), new Vector3(0.02f, 0.4f, 0.02f), Radio * 0.7f)
        .ToMesh("noise lure"));

    /// <summary>Food on the ground: tagged "Food" on the food layer, with a trigger a zombie's body touches when it gets there.</summary>
    public static NekroZombieFood AddFood(World world, Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject(world, "Food", null) { tag = ZombieTags.Food, layer = GameLayers.Food };
        o.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
        var reach = o.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = FoodReach;
        o.AddComponent<MeshRenderer>().mesh = FoodMesh.Value;
        return o.AddComponent<NekroZombieFood>();
    }

    /// <summary>A noise lure: an alarm box that draws zombies within <paramref name="range"/> when fired.</summary>
    public static AudioTarget AddLure(World world, Vector3 at, float range = 8f, bool enableAtStart = false)
    {
        var o = new SceneObject(world, "Noise Lure", null);
        o.transform.position = at;
        o.AddComponent<MeshRenderer>().mesh = LureMesh.Value;
        var lure = o.AddComponent<AudioTarget>();
        lure.AudioRange = range;
        lure.enableAtStart = enableAtStart;
        lure.clipToPlay = ZombieSounds.Alarm;
        return lure;
    }

    /// <summary>A row of lures fired one after another, each with a spinning marker over it while it is the live one.</summary>
    public static AudioTargetEnabler AddLureRow(World world, params AudioTarget[] lures)
    {
        var row = new SceneObject(world, "Lure Row", null).AddComponent<AudioTargetEnabler>();
        foreach (var lure in lures)
        {
            row._targets.Add(lure);
            var marker = new SceneObject(world, "Lure Marker", lure.transform);
            marker.transform.localPosition = new Vector3(0f, 1.4f, 0f);
            marker.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.04f), Lamp).ToMesh("lure marker");
            var spin = marker.AddComponent<SimpleRotation>();
            row.Indicators.Add(spin);
            marker.SetActive(false);
        }
        return row;
    }

    /// <summary>
    /// An off-mesh link from <paramref name="from"/> to <paramref name="to"/>: a zombie entering at the start
    /// plays <paramref name="startBool"/>, one entering at the end <paramref name="endBool"/> (the names of
    /// <see cref="ZombieAnimations"/>: "Vault", "Climb", "JumpDown").
    /// </summary>
    public static OffMeshLink AddLink(World world, Vector3 from, Vector3 to, string startBool, string endBool, bool biDirectional = true)
    {
        var o = new SceneObject(world, "Link " + startBool + "/" + endBool, null);
        o.transform.position = (from + to) / 2f;
        var start = new SceneObject(world, "Start", o.transform);
        start.transform.position = from;
        var end = new SceneObject(world, "End", o.transform);
        end.transform.position = to;
        var id = o.AddComponent<OffMeshLinkIdentifier>();
        id.startBoolName = startBool;
        id.endBoolName = endBool;
        var link = o.AddComponent<OffMeshLink>();
        link.startTransform = start.transform;
        link.endTransform = end.transform;
        link.biDirectional = biDirectional;
        return link;
    }

    public static Barricade AddBarricade(World world, Vector3 at, float yaw, float width = 3f, int planks = 5, int hitsPerPiece = 2, int thornDamage = 0)
    {
        PlugAllies(world);
        var b = AllyUnits.Barricade(world, at, yaw, width, planks);
        b.hitsPerPiece = hitsPerPiece;
        b.thornDamage = thornDamage;
        return b;
    }

    /// <summary>An allied rifleman holding the post at <paramref name="at"/>, falling back to the cover points while it reloads or bleeds.</summary>
    public static AllyShooter AddAlly(World world, Vector3 at, float yaw, params Vector3[] cover)
    {
        PlugAllies(world);
        var ally = AllyUnits.Soldier(world, at, yaw);
        foreach (var c in cover)
        {
            var point = new SceneObject(world, "Cover", null);
            point.transform.position = c;
            ally.coverPoints.Add(point.transform);
        }
        return ally;
    }

    public static AllyTurret AddTurret(World world, Vector3 at, float yaw)
    {
        PlugAllies(world);
        return AllyUnits.Turret(world, at, yaw);
    }

    /// <summary>Allies shoot zombies through their health, see past the zombie sensors and markers, and are blocked by walls and far scenery.</summary>
    public static void PlugAllies(World world)
    {
        var allies = world.GetSystem<AllySystem>();
        allies.targets = ZombieAllyTargets.Instance;
        allies.targetTag = NekroZombieStateManager.ZombieTag;
        allies.targetMask = GameLayers.EnemyMask;
        allies.obstacleMask = GameLayers.DefaultMask | GameLayers.SceneryMask;
    }
}
