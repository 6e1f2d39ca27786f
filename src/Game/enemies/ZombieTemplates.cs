/*
 * Builds zombies from data: each Kind holds one sort's numbers, and Make wraps it in a Template
 * whose callback runs Build on the root object it is given. Meshes and animator controllers sit in
 * Lazy values filed in Parts, so they are made on first use and shared by later zombies of that
 * kind and by the copies Tuned makes. ConfigureLayers stands apart: it sets one world's layer
 * collisions, which the layers chosen in Build rely on.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// The zombie kinds: A the slow walker, B the runner, C the brute (it goes limp when killed) and D the
/// glowing new-variation special. Each template builds the whole zombie: body, ragdoll, agent, animator,
/// voice, health bar and brain, tuned as data.
/// </summary>
public static class ZombieTemplates
{
    /// <summary>
    /// Build reads these fields at each spawn, so changing a shared kind affects zombies spawned
    /// later from its template, but not tuned copies already made, which hold their own numbers.
    /// The attack times are read once, when the controller is first built.
    /// </summary>
    public sealed class Kind
    {
        public ZombieLook look = new();
        /// <summary>
        /// A kind that leaves a field out takes the value here: Walker sees 120 degrees and 10
        /// units. The angle is the full width of the cone, so 120 means less than 60 to either
        /// side.
        /// </summary>
        public float speed = 1.2f, gait, cadence = 1f, sightAngle = 120f, range = 10f, attackStart = 0.35f, attackEnd = 0.6f;
        public int health = 50, minDamage = 5, maxDamage = 10, deathId = 1;
        public DeathType death = DeathType.Animation;
        public float destroyTime = 2f;
        public bool fade;
    }

    public static readonly Kind Walker = new()
    {
        look = new ZombieLook { name = "Walker", shirt = Color.Hex("#5b6a7e"), trousers = Color.Hex("#3b4252") },
        speed = 1.3f, gait = 0f, cadence = 0.85f, health = 50, deathId = 1,
    };

    public static readonly Kind Runner = new()
    {
        look = new ZombieLook { name = "Runner", skin = Color.Hex("#a3a883"), shirt = Color.Hex("#8a3b2f"), trousers = Color.Hex("#4a3b2e"), tornSleeves = true, bulk = 0.9f },
        speed = 3.4f, gait = 1f, cadence = 1.6f, health = 40, sightAngle = 140f, range = 12f, deathId = 2, attackStart = 0.3f, attackEnd = 0.55f,
    };

    public static readonly Kind Brute = new()
    {
        look = new ZombieLook { name = "Brute", skin = Color.Hex("#7d8f6a"), shirt = Color.Hex("#3f4a35"), trousers = Color.Hex("#2d2f2a"), bulk = 1.35f, scale = 1.18f, tornSleeves = true },
        speed = 1.7f, gait = 0.35f, cadence = 0.75f, health = 150, minDamage = 8, maxDamage = 13,
        death = DeathType.Ragdoll, destroyTime = 6f,
    };

    public static readonly Kind Special = new()
    {
        look = new ZombieLook
        {
            name = "Special", skin = Color.Hex("#6f8fa0"), shirt = Color.Hex("#24303a"), trousers = Color.Hex("#1b2229"),
            eyes = Color.Hex("#7af0ff"), glow = new Color(0.05f, 0.22f, 0.28f), bulk = 1.1f, scale = 1.08f,
        },
        speed = 2.6f, gait = 0.7f, cadence = 1.25f, health = 120, sightAngle = 160f, range = 14f, deathId = 2, fade = true,
    };

    // Before the templates: making one files its parts here.
    static readonly Dictionary<Template, (Kind kind, Lazy<ZombieMeshes> meshes, Lazy<AnimatorController> controller)> Parts = new();
    /// <summary>
    /// Keyed by the base template and the three percentages; entries stay for the life of the
    /// process, so each distinct set of numbers costs one more template.
    /// </summary>
    static readonly Dictionary<(Template, int, int, int), Template> TunedCopies = new();

    /// <summary>
    /// Static fields initialise from top to bottom: a kind moved below its template would be
    /// captured as null, and a template moved below All would leave a null in the array.
    /// </summary>
    public static readonly Template A = Make("Zombie A", Walker);
    public static readonly Template B = Make("Zombie B", Runner);
    public static readonly Template C = Make("Zombie C", Brute);
    public static readonly Template D = Make("Zombie D", Special);

    public static readonly Template[] All = { A, B, C, D };

    static readonly Lazy<AnimatorController> Deaths = new(ZombieAnimations.BuildDeathController);
    /// <summary>The death animation set a director hands to dying zombies.</summary>
    public static AnimatorController DeathController => Deaths.Value;

    static Template Make(string name, Kind kind)
    {
        // Nothing is built here. Build asks for both values at the first spawn, so a kind that
        // never appears costs no meshes or animations.
        var meshes = new Lazy<ZombieMeshes>(() => new ZombieMeshes(kind.look));
        var controller = new Lazy<AnimatorController>(() => ZombieAnimations.Build(name, kind.attackStart, kind.attackEnd));
        var template = new Template(name, root => Build(root, kind, meshes.Value, controller.Value));
        Parts[template] = (kind, meshes, controller);
        return template;
    }

    /// <summary>
    /// A kind made quicker, harder hitting or tougher for a later level (percent of its own speed, blow
    /// and health); it shares the kind's body and animations. The same numbers give the same template.
    /// </summary>
    public static Template Tuned(Template template, int speedPercent, int damagePercent, int healthPercent)
    {
        // Unchanged numbers return the template itself, even one that is not in Parts.
        if (speedPercent == 100 && damagePercent == 100 && healthPercent == 100) return template;
        var key = (template, speedPercent, damagePercent, healthPercent);
        lock (TunedCopies)
        {
            if (TunedCopies.TryGetValue(key, out var made)) return made;
            // Only templates from Make are filed in Parts, so tuning an already tuned copy throws
            // KeyNotFoundException; start from A to D and give the combined percentages.
            var (kind, meshes, controller) = Parts[template];
            // Speed scales as a float, with no lower limit. Damage and health use whole-number
            // division, which drops the fraction: Walker at 150 percent damage gets 5 * 150 / 100
            // = 7 and 10 * 150 / 100 = 15. The floors matter at low percentages: at 10 percent
            // those become 0 and 1, raised to 1 and 2. A field added to Kind must be copied here
            // too, or tuned zombies fall back to its default.
            var tuned = new Kind
            {
                look = kind.look, gait = kind.gait, cadence = kind.cadence, sightAngle = kind.sightAngle, range = kind.range,
                attackStart = kind.attackStart, attackEnd = kind.attackEnd, deathId = kind.deathId, death = kind.death,
                destroyTime = kind.destroyTime, fade = kind.fade,
                speed = kind.speed * speedPercent / 100f,
                minDamage = Math.Max(1, kind.minDamage * damagePercent / 100),
                maxDamage = Math.Max(2, kind.maxDamage * damagePercent / 100),
                health = Math.Max(1, kind.health * healthPercent / 100),
            };
            // The copy keeps the base name, so a name does not tell a tuned zombie from a plain
            // one.
            made = new Template(template.name, root => Build(root, tuned, meshes.Value, controller.Value));
            TunedCopies[key] = made;
            return made;
        }
    }

    static void Build(SceneObject root, Kind kind, ZombieMeshes meshes, AnimatorController controller)
    {
        float s = kind.look.scale;
        // Waypoints ignore every layer but this one (see ConfigureLayers), so patrol points would
        // not feel a zombie on another layer.
        root.layer = GameLayers.Enemy;
        root.transform.localScale = new Vector3(s);

        var body = root.AddComponent<CapsuleCollider>();
        // Half the height, which puts the capsule's bottom at the root's origin, the feet. The
        // capsule's sizes leave out s because the root's scale carries it.
        body.center = new Vector3(0f, 0.92f, 0f);
        body.height = 1.84f;
        body.radius = 0.3f * kind.look.bulk;
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and gravity do not compete with the agent for the zombie's
        // position.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 70f;

        var agent = root.AddComponent<NavAgent>();
        agent.speed = kind.speed;
        // Unlike the capsule's, the agent's sizes include s: for Brute 0.35 * 1.18 * 1.35 gives
        // about 0.56.
        agent.radius = 0.35f * s * kind.look.bulk;
        agent.height = 1.85f * s;
        agent.angularSpeed = 300f;
        agent.acceleration = 10f;
        // Shorter than the attack distance set below (about 2.24 for Brute), so a zombie that has
        // stopped is already within reach.
        agent.stoppingDistance = 1.1f;
        // The agent must not cross links by itself: the brain's off-mesh behaviour does it, using
        // the entries from LinkKinds.
        agent.autoTraverseOffMeshLink = false;

        var animator = root.AddComponent<Animator>();
        // The rig's renderers are kept for the health settings at the end of this method, so the
        // rig has to be built before them.
        var parts = ZombieRig.Build(root, animator, meshes, kind.look);
        animator.runtimeAnimatorController = controller;
        animator.SetFloat(ZombieAnimations.Gait, kind.gait);
        animator.SetFloat(ZombieAnimations.Cadence, kind.cadence);

        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.maxDistance = 40f;
        root.AddComponent<ShakeCameraZombieHit>().clips.AddRange(EffectSounds.For(AudioType.BulletHit));

        ZombieRig.HealthBar(root, 2.2f).AddComponent<Healthbar>();

        var brain = root.AddComponent<NekroZombieStateManager>();
        brain.deathSound = ZombieSounds.Death;

        // Steps and moans have a source of their own, so they never keep the voice from a hurt or attack sound.
        var feet = root.AddComponent<AudioSource>();
        feet.playOnAwake = false;
        feet.spatialBlend = 1f;
        feet.minDistance = 1.5f;
        feet.maxDistance = 60f;
        var steps = root.AddComponent<FootstepEmitter>();
        steps.source = feet;
        steps.clips.AddRange(ZombieSounds.StepSounds());
        steps.strideLength = 1.1f;
        steps.volume = 0.45f;
        steps.minSpeed = 0.3f;
        var groans = root.AddComponent<ZombieGroans>();
        groans.source = feet;
        groans.zombie = brain;
        groans.clips.AddRange(ZombieSounds.GroanSounds());
        // The faster gaits, Runner (1) and Special (0.7), get idle 0; Walker (0) and Brute (0.35)
        // get idle 1.
        brain.idleBehaviour.idleAnimation = kind.gait > 0.5f ? 0f : 1f;
        var sight = brain.sightBehaviour;
        sight.Angle = kind.sightAngle;
        sight.Range = kind.range;
        // Layers and tags work as a pair: a new sort of target needs its layer in this mask and
        // its tag in the list below.
        sight.targetMask = GameLayers.PlayerMask | GameLayers.AwarenessTriggerMask | GameLayers.FoodMask;
        sight.obstacleMask = GameLayers.DefaultMask;
        sight.targetsToDetect.Add(new TargetsToDetect { targetTag = ZombieTags.Player, targetDetectionPriority = 3 });
        sight.targetsToDetect.Add(new TargetsToDetect { targetTag = ZombieTags.Food, targetDetectionPriority = 2 });
        sight.targetsToDetect.Add(new TargetsToDetect { targetTag = ZombieTags.AwarenessTrigger, targetDetectionPriority = 1 });
        var attack = brain.attackBehaviour;
        attack.Angle = 100f;
        attack.AttackDistance = 1.9f * s;
        // Allies are in this mask but not in the sight mask, so they can be struck without being
        // something the sight search looks for.
        attack.targetMask = GameLayers.PlayerMask | GameLayers.AllyMask;
        attack.obstacleMask = GameLayers.DefaultMask;
        attack.minDamage = kind.minDamage;
        attack.maxDamage = kind.maxDamage;
        brain.offmeshBehaviour.OffMeshAreas.AddRange(LinkKinds());
        var health = brain.ZombieHealthStats;
        health.Health = kind.health;
        health._DeathType = kind.death;
        health.DeathID = kind.deathId;
        health.destroyTime = kind.destroyTime;
        health.fadeZombieMesh = kind.fade;
        health.faderMaterial = kind.fade ? new Material("zombie fader") : null;
        health.allRenderers.AddRange(parts.renderers);
        brain.ZombieSFX._hurtSFX = ZombieSounds.HurtSounds();
        brain.ZombieSFX._attackSFX = ZombieSounds.AttackSounds();
    }

    /// <summary>
    /// The links a zombie knows: a vault over a fence (the body arcs up and over), a climb up a ledge (it
    /// rises first, then steps in) and a drop off one (a hop out, then the fall).
    /// </summary>
    public static OffmeshLinksAreas[] LinkKinds() => new[]
    {
        new OffmeshLinksAreas
        {
            // Each call makes new entries, so zombies do not share them. The curves start and end
            // at 0, leaving no leftover offset when the crossing ends; this one peaks at 0.9 a
            // little before halfway.
            AnimatorBool = ZombieAnimations.Vault, TransitDuration = ZombieAnimations.VaultLength,
            offmeshCurve = AnimationCurve.Smooth((0f, 0f), (0.45f, 0.9f), (1f, 0f)),
        },
        new OffmeshLinksAreas
        {
            AnimatorBool = ZombieAnimations.Climb, TransitDuration = ZombieAnimations.ClimbLength,
            offmeshCurve = AnimationCurve.Smooth((0f, 0f), (0.4f, 0.8f), (0.75f, 0.35f), (1f, 0f)),
        },
        new OffmeshLinksAreas
        {
            AnimatorBool = ZombieAnimations.JumpDown, TransitDuration = ZombieAnimations.JumpDownLength,
            offmeshCurve = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.45f), (0.55f, 0.55f), (1f, 0f)),
        },
    };

    /// <summary>Which layers the zombies' triggers meet: sensors feel the player and noises, waypoints feel bodies, limp bodies feel scenery.</summary>
    public static void ConfigureLayers(World world)
    {
        var m = world.GetSystem<PhysicsSystem>().layerCollisions;
        for (int l = 0; l < LayerMask.LayerCount; l++)
        {
            // Each line silences a layer against all but the ones named, itself included, so
            // sensors do not meet other sensors. Ignores are only added, never lifted, and only
            // for the world passed in.
            if (l != GameLayers.Player && l != GameLayers.AwarenessTrigger) m.Ignore(GameLayers.SightSensor, l);
            if (l != GameLayers.Enemy) m.Ignore(GameLayers.Waypoint, l);
            if (l != GameLayers.Default) m.Ignore(GameLayers.Ragdoll, l);
        }
    }
}
