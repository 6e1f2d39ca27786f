/*
 * Defines the drone, its two particle bursts and the snowman as templates, with meshes that are
 * built on first use and then shared. The drone template assembles collider, body, muzzle, flash
 * and sound, then hands them to a DroneScript together with the burst templates. Its muzzle flash
 * hides itself through waitAndHide each time it is shown. The snowman keeps its mesh on a child
 * called "Model", which the poses in SnowmanAnimations rotate by that name while the root, with
 * its collider and navigation agent, stays upright.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Scenes;

/// <summary>The drone, its explosions and the snowman, as templates the sniper levels spawn.</summary>
public static class SniperEnemies
{
    static readonly Color Body = Color.Hex("#2b2f36"), Arm = Color.Hex("#4a5058"), Rotor = Color.Hex("#9aa3ad"),
        Lamp = Color.Hex("#ff3b30"), Lens = Color.Hex("#1a6fb5"), SnowWhite = Color.Hex("#f4f7fa"), Coal = Color.Hex("#1c1c1c"),
        Carrot = Color.Hex("#e07b28"), Scarf = Color.Hex("#c0392b");

    static readonly Lazy<Mesh> DroneMesh = new(() =>
    {
        var m = new MeshBuilder();
        m.AddBox(Vector3.Zero, new Vector3(0.9f, 0.3f, 0.9f), Body);
        m.AddBox(new Vector3(0f, -0.2f, 0.3f), new Vector3(0.3f, 0.22f, 0.3f), Arm);
        m.AddSphere(new Vector3(0f, -0.22f, 0.46f), 0.1f, Lens);
        // The four corner signs place an arm and a rotor on each diagonal of the body.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var tip = new Vector3(x * 0.75f, 0.05f, z * 0.75f);
            // The arm is centred halfway to the tip and turned along its diagonal: +45 degrees
            // where x and z have the same sign, -45 where they differ. The tip lies about 1.06
            // from the centre, so a length of 1.1 spans the whole way.
            m.AddBox(tip * 0.5f, new Vector3(0.12f, 0.08f, 1.1f), Transform.FromEuler(0f, x * z > 0 ? 45f : -45f, 0f), Arm);
            m.AddCylinder(tip + new Vector3(0f, 0.08f, 0f), 0.36f, 0.03f, Rotor, segments: 12);
        }
        m.AddSphere(new Vector3(0f, 0.2f, -0.3f), 0.07f, Lamp);
        return m.ToMesh("Drone");
    });

    /// <summary>
    /// Modelled upwards from about ground level at the origin, so that tilting the model pivots it
    /// at its base.
    /// </summary>
    static readonly Lazy<Mesh> SnowmanMesh = new(() =>
    {
        var m = new MeshBuilder();
        m.AddSphere(new Vector3(0f, 0.5f, 0f), 0.55f, SnowWhite, 12, 8);
        m.AddSphere(new Vector3(0f, 1.25f, 0f), 0.4f, SnowWhite, 12, 8);
        m.AddSphere(new Vector3(0f, 1.82f, 0f), 0.28f, SnowWhite, 12, 8);
        m.AddCylinder(new Vector3(0f, 1.58f, 0f), 0.3f, 0.1f, Scarf);
        m.AddCone(new Vector3(0f, 1.84f, 0.34f), 0.05f, 0.25f, Carrot);
        foreach (float y in new[] { 1.1f, 1.28f, 1.46f }) m.AddSphere(new Vector3(0f, y, 0.39f), 0.04f, Coal);
        m.AddSphere(new Vector3(-0.1f, 1.9f, 0.24f), 0.035f, Coal);
        m.AddSphere(new Vector3(0.1f, 1.9f, 0.24f), 0.035f, Coal);
        m.AddCylinder(new Vector3(0f, 2.12f, 0f), 0.2f, 0.25f, Coal);
        return m.ToMesh("Snowman");
    });

    /// <summary>A ball of fire and smoke that rises and fades.</summary>
    public static readonly Template Explosion = Burst("DroneExplosion", 40, 1.2f, 7f, 0.5f, Color.Hex("#ffb347"), Color.Hex("#3a3a3a"), 2.5f);
    public static readonly Template SmallExplosion = Burst("DroneSpark", 10, 0.4f, 4f, 0.15f, Color.Hex("#ffe08a"), Color.Hex("#555555"), 1f);

    /// <summary>
    /// Emits all its particles at once: the rate is zero and the single burst at time 0 holds
    /// count, which is also the maximum. The object's wait must be longer than the particle life or
    /// the fade would be cut off; the two bursts use 2.5 against 1.2 and 1 against 0.4.
    /// </summary>
    static Template Burst(string name, int count, float life, float speed, float size, Color hot, Color cold, float seconds) => new(name, root =>
    {
        root.layer = GameLayers.IgnoreRaycast;
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = hot;
        ps.colorOverLifetime = true;
        // The end colour has zero alpha, so particles fade out completely instead of vanishing at
        // the end of their life.
        ps.endColor = cold.WithAlpha(0f);
        ps.shapeAngle = 180f;
        // Negative gravity makes the particles drift upwards.
        ps.gravityModifier = -0.1f;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.maxParticles = count;
        ps.bursts.Add(new ParticleBurst(0f, count));
        // Playing on awake is off, so the burst is started by hand once its settings are complete.
        ps.Play();
        root.AddComponent<waitAndDestroy>().waitTime = seconds;
    });

    /// <summary>
    /// The drone: tagged "Drone" on its own collider (what the rig's bullets report), a kinematic body
    /// that falls once destroyed, a muzzle under its nose, the fire flash, an engine hum and a bullet-time
    /// target child. Paths and the player are set by the level that spawns it.
    /// </summary>
    public static readonly Template Drone = new("Drone", root =>
    {
        root.tag = DroneScript.DroneTag;
        root.AddComponent<MeshRenderer>().mesh = DroneMesh.Value;
        root.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.45f, 1.6f);
        var body = root.AddComponent<Rigidbody>();
        // While the body is kinematic, physics forces do not move the drone and scripts can place
        // it. The mass matters only once that is switched off.
        body.isKinematic = true;
        body.mass = 4f;

        var muzzle = new SceneObject(root.world, "Muzzle", root.transform);
        // The muzzle is at z 1, outside the collider, which ends at z 0.8. A ray sent forward from
        // here does not start inside the drone's own box.
        muzzle.transform.localPosition = new Vector3(0f, -0.22f, 1f);
        var flash = new SceneObject(root.world, "FireParticle", muzzle.transform) { layer = GameLayers.IgnoreRaycast };
        var flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.mesh = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        flashRenderer.sharedMaterial = new Material(Color.Hex("#ffd27a"), "droneflash") { unlit = true };
        flash.transform.localScale = new Vector3(0.25f);
        flash.AddComponent<waitAndHide>().seconds = 0.15f;
        flash.SetActive(false);

        var hum = root.AddComponent<AudioSource>();
        hum.clip = SniperSounds.DroneHum;
        hum.loop = true;
        hum.playOnAwake = false;
        hum.spatialBlend = 1f;
        hum.maxDistance = 80f;
        hum.volume = 0.5f;

        new SceneObject(root.world, "BulletTimeTarget", root.transform).AddComponent<BulletTimeTarget>();

        var drone = root.AddComponent<DroneScript>();
        drone.rayPosition = muzzle.transform;
        drone.fireParticle = flash;
        // Static fields are initialised in the order they are written, so both burst templates
        // exist before the Drone field is set. Keep them above it.
        drone.explosion = Explosion;
        drone.smallExplosion = SmallExplosion;
        drone.aSource = hum;
        drone.health = 400f;
        drone.lerpTime = 0.6f;
    });

    /// <summary>The snowman: a navigation agent that strolls, an animator that tips it over and stands it up.</summary>
    public static readonly Template Snowman = new("Snowman", root =>
    {
        var model = new SceneObject(root.world, "Model", root.transform);
        // The mesh sits on a child so that the animation can tip it without turning the root.
        model.AddComponent<MeshRenderer>().mesh = SnowmanMesh.Value;
        var col = root.AddComponent<BoxCollider>();
        col.size = new Vector3(1f, 2.3f, 1f);
        // Half the height of 2.3 puts the box's bottom at the root's origin. It does not tilt with
        // the model when the snowman falls.
        col.center = new Vector3(0f, 1.15f, 0f);
        root.tag = "Snowman";
        var agent = root.AddComponent<NavAgent>();
        agent.speed = 0.9f;
        agent.radius = 0.5f;
        agent.stoppingDistance = 0.4f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = SnowmanAnimations.Controller;
        root.AddComponent<SnowManAI>();
    });
}

/// <summary>Hides its object a moment after it shows (the drone's muzzle fire).</summary>
public sealed class waitAndHide : Behaviour
{
    public float seconds = 0.15f;
    float _shownAt;

    /// <summary>
    /// Only enabling restarts the clock. Showing an object that is already visible does not
    /// lengthen the flash; it has to be hidden and shown again.
    /// </summary>
    protected override void OnEnable() => _shownAt = Time.time;

    protected override void Update()
    {
        if (Time.time - _shownAt >= seconds) sceneObject.SetActive(false);
    }
}

/// <summary>The snowman's states: it sways while idle or walking, tips over when hit and stays down.</summary>
public static class SnowmanAnimations
{
    /// <summary>
    /// Built once, and the same controller is assigned to each snowman, so the poses must take
    /// their object from the context and keep no state of their own.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Snowman");
        c.AddTrigger("Idle").AddTrigger("Dead").AddTrigger("Walk");
        var walk = c.AddState("Walk", 1.2f, loop: true);
        var idle = c.AddState("Idle", 2f, loop: true);
        var dead = c.AddState("Dead", 0.8f);
        // One unit of phase is a full sway to both sides. At phase 0.25 the sine is 1 and the
        // model leans 6 degrees; the idle pose leans only 2.
        walk.pose = ctx => Tilt(ctx, 0f, MathF.Sin(ctx.phase * MathF.Tau) * 6f);
        idle.pose = ctx => Tilt(ctx, 0f, MathF.Sin(ctx.phase * MathF.Tau) * 2f);
        // Clamping the time holds the last pose after the state has run its length. Halfway
        // through, the smooth step gives 0.5 and a tilt of 42.5 degrees; at the end it is 85.
        dead.pose = ctx => Tilt(ctx, 85f * Mathf.SmoothStep(0f, 1f, Math.Clamp(ctx.normalizedTime, 0f, 1f)), 0f);
        // The transitions start from any state, so a later "Walk" or "Idle" trigger also brings
        // the snowman out of the fallen pose and upright again.
        c.AddAnyStateTransition(dead).When("Dead", AnimatorConditionMode.If).Duration(0.05f);
        c.AddAnyStateTransition(walk).When("Walk", AnimatorConditionMode.If).Duration(0.2f);
        c.AddAnyStateTransition(idle).When("Idle", AnimatorConditionMode.If).Duration(0.2f);
        c.Validate();
        return c;
    }

    /// <summary>
    /// Sets the whole local rotation, so fall and sway replace the previous pose instead of adding
    /// to it. Without a child called "Model" nothing is turned.
    /// </summary>
    static void Tilt(AnimatorPoseContext ctx, float fall, float sway)
    {
        var model = ctx.animator.transform.Find("Model");
        if (model != null) model.localRotation = Transform.FromEuler(fall, 0f, sway);
    }
}
