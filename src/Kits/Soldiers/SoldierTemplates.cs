using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The five kinds of soldier, indexed like the game's enemy types 0..4: A the rifleman, B the quick
/// skirmisher, C the marksman, D the heavy trooper and the Boss, bigger, tougher and harder hitting.
/// Each template builds the whole soldier: health, agent, animator, gun, brain and rig. A fresh copy is
/// not activated: it stands idle until the game releases it.
/// </summary>
public static class SoldierTemplates
{
    public static readonly SoldierProfile ProfileA = new()
    {
        name = "SoldierA", health = 100f, accuracy = 0.55f, fireRate = 6f, burstMin = 3, burstMax = 5, burstPause = 1.3f,
        bulletDamage = 2f, walkSpeed = 1.6f, runSpeed = 3.8f, aggression = 0.5f,
        uniform = Color.Hex("#55623c"), trousers = Color.Hex("#414a2f"), helmet = Color.Hex("#3d4630"), vest = Color.Hex("#2f3527"),
    };

    public static readonly SoldierProfile ProfileB = new()
    {
        name = "SoldierB", health = 80f, accuracy = 0.45f, fireRate = 9f, burstMin = 4, burstMax = 8, burstPause = 1.0f,
        bulletDamage = 1.5f, walkSpeed = 2f, runSpeed = 4.8f, aggression = 0.75f, grenadeInterval = 11f,
        uniform = Color.Hex("#5d6a78"), trousers = Color.Hex("#3e4652"), helmet = Color.Hex("#2c3139"), vest = Color.Hex("#20252c"),
        skin = Color.Hex("#a8785a"), headgear = SoldierHeadgear.Cap,
    };

    public static readonly SoldierProfile ProfileC = new()
    {
        name = "SoldierC", health = 90f, accuracy = 0.85f, fireRate = 2.5f, burstMin = 1, burstMax = 2, burstPause = 1.8f,
        bulletDamage = 3f, walkSpeed = 1.4f, runSpeed = 3.4f, aggression = 0.3f, sightRange = 55f, attackRange = 40f, viewAngle = 110f,
        uniform = Color.Hex("#b59d6b"), trousers = Color.Hex("#8f7b52"), helmet = Color.Hex("#7d6b48"), vest = Color.Hex("#6b5b3d"),
        headgear = SoldierHeadgear.BushHat,
    };

    public static readonly SoldierProfile ProfileD = new()
    {
        name = "SoldierD", health = 160f, accuracy = 0.6f, fireRate = 7f, burstMin = 4, burstMax = 7, burstPause = 1.2f,
        bulletDamage = 2.5f, walkSpeed = 1.3f, runSpeed = 3.2f, aggression = 0.85f, grenadeInterval = 10f,
        uniform = Color.Hex("#2b2d31"), trousers = Color.Hex("#222326"), helmet = Color.Hex("#15161a"), vest = Color.Hex("#3a3f2a"),
        skin = Color.Hex("#d2a787"), headgear = SoldierHeadgear.VisorHelmet, gloves = Color.Hex("#1a1a1a"),
    };

    public static readonly SoldierProfile ProfileBoss = new()
    {
        name = "Boss", health = 600f, accuracy = 0.7f, fireRate = 10f, burstMin = 6, burstMax = 10, burstPause = 1.0f,
        bulletDamage = 4f, bulletsPerShot = 2, soldierDamage = 20f, walkSpeed = 1.2f, runSpeed = 3f, aggression = 0.95f,
        grenadeInterval = 8f, grenadeDamage = 90f, grenadeRadius = 7f, scale = 1.25f, sightRange = 50f,
        uniform = Color.Hex("#6e1f1f"), trousers = Color.Hex("#2a1d1d"), helmet = Color.Hex("#111111"), vest = Color.Hex("#1c1c1c"),
        gun = Color.Hex("#3b3b40"), headgear = SoldierHeadgear.OfficerCap, gloves = Color.Hex("#101010"),
    };

    /// <summary>A rifleman of the player's squad in squad fights, in blue so the player tells friend from foe.</summary>
    public static readonly SoldierProfile ProfileAlly = new()
    {
        name = "SoldierAlly", health = 100f, accuracy = 0.55f, fireRate = 6f, burstMin = 3, burstMax = 5, burstPause = 1.3f,
        bulletDamage = 2f, walkSpeed = 1.6f, runSpeed = 3.8f, aggression = 0.5f,
        uniform = Color.Hex("#3b5a8c"), trousers = Color.Hex("#2c3f5e"), helmet = Color.Hex("#22324c"), vest = Color.Hex("#1c2638"),
    };

    public static readonly Template A = Make(ProfileA, dropHealth: false, dropGrenades: false);
    /// <summary>An allied rifleman: on the player's side from the start.</summary>
    public static readonly Template Ally = Make(ProfileAlly, dropHealth: false, dropGrenades: false, friendly: true);
    public static readonly Template B = Make(ProfileB, dropHealth: false, dropGrenades: true);
    public static readonly Template C = Make(ProfileC, dropHealth: true, dropGrenades: false);
    public static readonly Template D = Make(ProfileD, dropHealth: true, dropGrenades: true);
    public static readonly Template Boss = Make(ProfileBoss, dropHealth: true, dropGrenades: true);

    /// <summary>The templates by the game's enemy type number.</summary>
    public static readonly Template[] ByType = { A, B, C, D, Boss };

    /// <summary>The template of an enemy type; out-of-range numbers get the rifleman.</summary>
    public static Template Get(int enemyType) => (uint)enemyType < (uint)ByType.Length ? ByType[enemyType] : A;

    static Template Make(SoldierProfile profile, bool dropHealth, bool dropGrenades, bool friendly = false)
    {
        SoldierMeshes? meshes = null;
        var gate = new object();
        return new Template(profile.name, root =>
        {
            lock (gate) meshes ??= new SoldierMeshes(profile, heavy: profile.bulletsPerShot > 1);
            Build(root, profile, meshes, dropHealth, dropGrenades);
            root.GetComponent<SoldierHealth>()!.FriendlyTeam = friendly;
        });
    }

    static void Build(SceneObject root, SoldierProfile shared, SoldierMeshes meshes, bool dropHealth, bool dropGrenades)
    {
        // Each soldier gets its own copy, so the game can tune one without touching the rest.
        var profile = shared.Clone();
        root.layer = SoldierKit.EnemyLayer;
        root.transform.localScale = new System.Numerics.Vector3(profile.scale);

        var health = root.AddComponent<SoldierHealth>();
        health.maxHealth = health.health = profile.health;
        health.dropWeapon = true;
        health.dropHealth = dropHealth;
        health.dropGrenades = dropGrenades;

        var agent = root.AddComponent<NavAgent>();
        agent.radius = 0.4f * profile.scale;
        agent.height = 1.9f * profile.scale;
        agent.speed = profile.walkSpeed;
        agent.angularSpeed = 360f;
        agent.acceleration = 12f;
        agent.stoppingDistance = 0.3f;

        var animator = root.AddComponent<Animator>();
        var parts = SoldierRig.Build(root, meshes, profile);
        animator.runtimeAnimatorController = SoldierAnimations.Controller;

        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.minDistance = 1.5f;
        // Gunfire carries: a fight a street away is heard, darker and quieter.
        audio.maxDistance = 220f;

        var steps = root.AddComponent<FootstepEmitter>();
        steps.source = audio;
        steps.clips.AddRange(SoldierSounds.Steps);
        steps.strideLength = 1.5f * profile.scale;
        steps.volume = 0.35f;

        var weapon = root.AddComponent<SoldierWeapon>();
        weapon.profile = profile;
        weapon.muzzle = parts.muzzle;
        weapon.flash = parts.flash;
        weapon.audioSource = audio;

        root.AddComponent<SoldierAI>().profile = profile;
    }
}
