/*
 * Factory code that assembles three kinds of ally scene objects from components and generated
 * meshes and returns the behaviour that runs each one. The soldier and the turret share a shape: a
 * root carrying the tag, one collider and a ShooterHealth, with visuals beneath it and the
 * shooting behaviour added last and wired to the parts. The barricade instead has a trigger on its
 * root and solid planks as children, handed to Barricade in stacking order. Nothing is kept
 * between calls except the rifleman's profile and meshes, which soldiers share.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// Builds the kit's units: an allied rifleman (the soldier body in the allies' colours, on the ally layer,
/// with no hit boxes of its own), a turret on a tripod, and a barricade of planks. Every body enemies may
/// strike is tagged "ShooterAI" and carries a <see cref="ShooterHealth"/>; a barricade's root is tagged
/// "Barricades" with a trigger across its pieces.
/// </summary>
public static class AllyUnits
{
    public static readonly SoldierProfile Rifleman = new()
    {
        name = "Ally",
        uniform = Color.Hex("#3d5a78"), trousers = Color.Hex("#2f3f52"), helmet = Color.Hex("#2c3e50"), vest = Color.Hex("#24313f"),
    };

    /// <summary>
    /// Built when the first soldier is made, then reused, so later changes to Rifleman's colours
    /// should not be expected to reach meshes already built.
    /// </summary>
    static readonly Lazy<SoldierMeshes> RiflemanMeshes = new(() => new SoldierMeshes(Rifleman, heavy: false));
    static readonly Color Wood = Color.Hex("#8b6a43"), WoodDark = Color.Hex("#6e5234"), Steel = Color.Hex("#3c4350"), Olive = Color.Hex("#4b5a3a");

    public static AllyShooter Soldier(World world, Vector3 at, float yaw, int health = 100)
    {
        var root = new SceneObject(world, "Ally", null) { layer = AlliesKit.AllyLayer, tag = AlliesKit.ShooterTag };
        root.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
        var body = root.AddComponent<CapsuleCollider>();
        // Half the height, so the capsule runs from the root's origin at the feet up to 1.9.
        body.center = new Vector3(0f, 0.95f, 0f);
        body.height = 1.9f;
        body.radius = 0.35f;
        var hp = root.AddComponent<ShooterHealth>();
        // Both are set because ShooterHealth.Awake copies maxHealth into health; setting health
        // alone could be overwritten with the default 100.
        hp.maxHealth = hp.health = health;
        var agent = root.AddComponent<NavAgent>();
        agent.speed = 3f;
        agent.radius = 0.4f;
        agent.height = 1.9f;
        agent.stoppingDistance = 0.2f;
        agent.angularSpeed = 360f;
        var animator = root.AddComponent<Animator>();
        var parts = SoldierRig.Build(root, RiflemanMeshes.Value, Rifleman);
        animator.runtimeAnimatorController = SoldierAnimations.Controller;
        // Has to follow the rig's Build, since it strips and relabels the children that Build put
        // under the root.
        MakeFriendly(root);
        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        var shooter = root.AddComponent<AllyShooter>();
        shooter.health = hp;
        shooter.muzzle = parts.muzzle;
        shooter.flash = parts.flash;
        shooter.gun.shotSound = SoldierSounds.Shot;
        return shooter;
    }

    /// <summary>The soldier body is built for enemies: its parts become plain ally-layer meshes.</summary>
    static void MakeFriendly(SceneObject root)
    {
        foreach (var box in root.GetComponentsInChildren<SoldierHitBox>(includeInactive: true))
        {
            // Disabled before being destroyed, so the box stops acting at once even if destruction
            // is completed later.
            box.enabled = false;
            World.Destroy(box);
        }
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // The search includes the root, whose capsule must survive: it is the body enemies
            // strike and the collider ShooterHealth turns off at death.
            if (c.sceneObject == root) continue;
            c.enabled = false;
            World.Destroy(c);
        }
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            // The root keeps its shooter tag, so a soldier is found as one tagged object and not
            // once per body part.
            if (t.sceneObject == root) continue;
            t.sceneObject.layer = AlliesKit.AllyLayer;
            t.sceneObject.tag = SceneObject.Untagged;
        }
    }

    public static AllyTurret Turret(World world, Vector3 at, float yaw, int health = 150)
    {
        var root = new SceneObject(world, "Turret", null) { layer = AlliesKit.AllyLayer, tag = AlliesKit.ShooterTag };
        root.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.6f, 0f);
        box.size = new Vector3(0.9f, 1.2f, 0.9f);
        var hp = root.AddComponent<ShooterHealth>();
        hp.maxHealth = hp.health = health;

        var b = new MeshBuilder();
        // Three legs 120 degrees apart, each tilted so its top leans in towards the axis. For k =
        // 1, a is 120 degrees: the leg stands at about (0.30, 0.4, -0.18), tilted 11 degrees about
        // X and 19 about Z.
        for (int k = 0; k < 3; k++)
        {
            float a = k * 120f * Mathf.Deg2Rad;
            var foot = new Vector3(MathF.Sin(a) * 0.35f, 0.4f, MathF.Cos(a) * 0.35f);
            b.AddBox(foot, new Vector3(0.06f, 0.85f, 0.06f), Transform.FromEuler(MathF.Cos(a) * -22f, 0f, MathF.Sin(a) * 22f), Steel);
        }
        b.AddCylinder(new Vector3(0f, 0.82f, 0f), 0.12f, 0.12f, Steel);
        Part(root.transform, "Stand", b.ToMesh("turret stand"));

        // The pivot AllyTurret rotates. Gun, muzzle and flash hang below it so they swing together
        // while the stand and the root's collider stay still.
        var head = new SceneObject(world, "Head", root.transform) { layer = AlliesKit.AllyLayer };
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        b.AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.34f, 0.26f, 0.5f), Olive);
        b.AddBox(new Vector3(0f, 0.02f, 0.45f), new Vector3(0.07f, 0.07f, 0.6f), Steel);
        b.AddBox(new Vector3(0.22f, 0.06f, -0.05f), new Vector3(0.1f, 0.2f, 0.3f), Olive * 0.8f);
        b.AddBox(new Vector3(0f, 0.12f, 0.14f), new Vector3(0.5f, 0.3f, 0.03f), Steel * 1.2f);
        Part(head.transform, "Gun", b.ToMesh("turret gun"));
        var muzzle = new SceneObject(world, "Muzzle", head.transform) { layer = AlliesKit.AllyLayer };
        // The barrel box is centred at z 0.45 and 0.6 long, ending at 0.75; the muzzle sits 0.05
        // beyond it, on the barrel's centre line.
        muzzle.transform.localPosition = new Vector3(0f, 0.02f, 0.8f);
        var flash = new SceneObject(world, "MuzzleFlash", muzzle.transform) { layer = AlliesKit.AllyLayer };
        b.AddBox(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.22f), Color.Hex("#ffd27a"));
        var fr = flash.AddComponent<MeshRenderer>();
        fr.mesh = b.ToMesh("turret flash");
        fr.sharedMaterial = new Material(Color.Hex("#ffd27a"), "turret flash") { emission = new Color(1f, 0.7f, 0.3f), unlit = true };
        // Starts hidden; AllyTurret shows it for 0.04 seconds at each shot.
        flash.SetActive(false);

        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        var turret = root.AddComponent<AllyTurret>();
        turret.health = hp;
        // AllyTurret looks up a missing health itself, but not a missing head, without which its
        // Update returns before aiming.
        turret.head = head.transform;
        turret.muzzle = muzzle.transform;
        turret.flash = flash;
        turret.gun.shotSound = SoldierSounds.Shot;
        return turret;
    }

    /// <summary>A barricade <paramref name="width"/> wide of <paramref name="planks"/> planks stacked between two posts.</summary>
    public static Barricade Barricade(World world, Vector3 at, float yaw, float width = 3f, int planks = 5)
    {
        // With no pieces a barricade would count as gone from the start: OnDamage would return
        // early and Retire would never be scheduled, leaving the tag and trigger in place.
        planks = Math.Max(1, planks);
        var root = new SceneObject(world, "Barricade", null) { layer = AlliesKit.AllyLayer, tag = AlliesKit.BarricadeTag };
        root.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
        const float plankHeight = 0.24f, gap = 0.04f, depth = 0.12f;
        // Five planks give 5 * 0.28 = 1.4.
        float height = planks * (plankHeight + gap);
        var area = root.AddComponent<BoxCollider>();
        // Only marks the area; the planks' own colliders are the solid part. Barricade.Retire
        // disables this one once the last piece has gone.
        area.isTrigger = true;
        area.center = new Vector3(0f, height / 2f, 0f);
        area.size = new Vector3(width, height, 1f);
        var barricade = root.AddComponent<Barricade>();

        var b = new MeshBuilder();
        // Raising the centre by 0.1 and the height by 0.2 keeps the post's foot at ground level
        // and lets its top stand 0.2 above the stack.
        b.AddBox(new Vector3(-width / 2f, height / 2f + 0.1f, -0.1f), new Vector3(0.14f, height + 0.2f, 0.14f), WoodDark);
        b.AddBox(new Vector3(width / 2f, height / 2f + 0.1f, -0.1f), new Vector3(0.14f, height + 0.2f, 0.14f), WoodDark);
        Part(root.transform, "Posts", b.ToMesh("barricade posts"));
        for (int k = 0; k < planks; k++)
        {
            var plank = new SceneObject(world, "Plank " + (k + 1), root.transform) { layer = AlliesKit.AllyLayer };
            // Alternating signs and varying angles give a rough, hand-nailed look: +3, -5, +7, -3,
            // +5 degrees for the first five planks.
            float tilt = (k % 2 == 0 ? 1f : -1f) * (3f + k % 3 * 2f);
            // Centres rise by 0.28 from 0.12, so the fifth plank is at 1.24.
            plank.transform.localPosition = new Vector3(0f, plankHeight / 2f + k * (plankHeight + gap), 0f);
            plank.transform.localRotation = Transform.FromEuler(0f, 0f, tilt);
            var size = new Vector3(width + 0.2f, plankHeight, depth);
            var c = plank.AddComponent<BoxCollider>();
            c.size = size;
            var rb = plank.AddComponent<Rigidbody>();
            // Holds the plank in place until Barricade.KnockLoose clears the flag and pushes it
            // away.
            rb.isKinematic = true;
            rb.mass = 8f;
            b.AddBox(Vector3.Zero, size, k % 2 == 0 ? Wood : Wood * 0.9f);
            // Nail heads 0.01 thick, centred 0.005 outside the front face so that they rest on it.
            b.AddBox(new Vector3(width * 0.35f, 0f, depth / 2f + 0.005f), new Vector3(0.05f, 0.05f, 0.01f), Steel);
            b.AddBox(new Vector3(-width * 0.35f, 0f, depth / 2f + 0.005f), new Vector3(0.05f, 0.05f, 0.01f), Steel);
            plank.AddComponent<MeshRenderer>().mesh = b.ToMesh("plank");
            // Must be added bottom first, because Barricade removes pieces from the end of the
            // list to lose the top one first.
            barricade.pieces.Add(plank);
        }
        return barricade;
    }

    /// <summary>
    /// Adds a child with a mesh and no collider, so it changes the look of a unit but not what can
    /// be hit.
    /// </summary>
    static void Part(Transform parent, string name, Mesh mesh)
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent) { layer = AlliesKit.AllyLayer };
        o.AddComponent<MeshRenderer>().mesh = mesh;
    }
}
