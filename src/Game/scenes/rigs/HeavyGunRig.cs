/*
 * Fits the shotgun, minigun and flamethrower components, with their clips, sounds and moving
 * parts, onto slots that WeaponRig.Build has already made. Each builder expects the slot to have a
 * child at GunClips.ModelPath and adds parts under it, so it runs once per slot, after
 * WeaponRig.Slot. The shotgun and the minigun start from WeaponRig.Record, which adds the
 * animation player and fills the gun's record, and then extend the result. The flamethrower skips
 * Record and sets its own fields directly.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Arms the slots of the three heavy guns: the pump shotgun with its pump and shell-by-shell clips, the
/// minigun with spinning barrels and a servo, and the flamethrower with its flame particle systems on
/// the nozzle. Their models were laid in the slots by the weapon rig.
/// </summary>
public static class HeavyGunRig
{
    const int Layer = GameLayers.FirstPersonWeapon;
    public const string Pump = "pump", ToReload = "toreload", ReloadOnce = "reloadonce", ReloadLast = "reloadlast";
    public const string BarrelsName = "Barrels", FlamesName = "Flames", HandShellName = "HandShell", SightRayName = "SightRay";
    /// <summary>
    /// Clip lengths in seconds. The keys below are fractions of them, so a length can change and
    /// the motion keeps its proportions: the pump is fully back at 0.35 * 0.5 = 0.175 s.
    /// </summary>
    public const float ShotLength = 0.3f, PumpLength = 0.5f, ToReloadLength = 0.35f, InsertLength = 0.5f, ReloadLastLength = 0.55f;

    public static shotgun Shotgun(SceneObject slot, GunStats gun, Transform player, Transform eye, Camera weaponCamera)
    {
        // Record comes first: it adds the LegacyAnimation fetched on the next line, and it reads
        // the muzzle flash, smoke and shell port that Slot put under the model.
        var w = WeaponRig.Record(slot, gun, player, eye, weaponCamera);
        var anim = slot.GetComponent<LegacyAnimation>()!;
        // The shot's kick is short: the pump that follows paces the gun.
        var fire = GunClips.FireClip(GunClips.Fire, ShotLength, 0.08f);
        // Record has already added a fire clip of the catalogue's length under this name. It is
        // taken out so the name leads to the short one, and fireAnim is refilled because it still
        // holds the old clip.
        anim.RemoveClip(GunClips.Fire);
        anim.AddClip(fire);
        w.fireAnim = [fire, fire];
        var pump = new LegacyClip(Pump, PumpLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, Vector3.Zero), (PumpLength * 0.35f, new Vector3(0f, -0.01f, -0.04f)), (PumpLength * 0.7f, new Vector3(0f, -0.005f, 0.01f)), (PumpLength, Vector3.Zero))
            .AddRotationKeys(GunClips.ModelPath, (0f, Vector3.Zero), (PumpLength * 0.35f, new Vector3(-4f, 0f, 8f)), (PumpLength, Vector3.Zero));
        // The reload is three clips that meet in one pose, offset (0.02, -0.05, 0) and turn (10,
        // 0, 35). This one ends there and ClampForever holds it; the insert starts and ends there,
        // so it can repeat shell after shell without a jump; the last starts there and returns to
        // zero. Change the pose in all three together.
        var toReload = new LegacyClip(ToReload, ToReloadLength, WrapMode.ClampForever)
            .AddPositionKeys(GunClips.ModelPath, (0f, Vector3.Zero), (ToReloadLength, new Vector3(0.02f, -0.05f, 0f)))
            .AddRotationKeys(GunClips.ModelPath, (0f, Vector3.Zero), (ToReloadLength, new Vector3(10f, 0f, 35f)));
        var insert = new LegacyClip(ReloadOnce, InsertLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, new Vector3(0.02f, -0.05f, 0f)), (InsertLength * 0.4f, new Vector3(0.02f, -0.06f, 0.015f)), (InsertLength, new Vector3(0.02f, -0.05f, 0f)))
            .AddRotationKeys(GunClips.ModelPath, (0f, new Vector3(10f, 0f, 35f)), (InsertLength * 0.4f, new Vector3(12f, 0f, 38f)), (InsertLength, new Vector3(10f, 0f, 35f)));
        var last = new LegacyClip(ReloadLast, ReloadLastLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, new Vector3(0.02f, -0.05f, 0f)), (ReloadLastLength * 0.5f, new Vector3(0f, -0.01f, -0.04f)), (ReloadLastLength, Vector3.Zero))
            .AddRotationKeys(GunClips.ModelPath, (0f, new Vector3(10f, 0f, 35f)), (ReloadLastLength * 0.5f, new Vector3(-3f, 0f, 6f)), (ReloadLastLength, Vector3.Zero));
        // The one-piece reload from Record goes, and reloadAnim is set to the tilt-in clip below,
        // so the record does not keep a clip the animation player no longer has.
        anim.RemoveClip(GunClips.Reload);
        foreach (var c in new[] { pump, toReload, insert, last }) anim.AddClip(c);
        w.pumpAnim = pump;
        w.reloadAnim = toReload;
        w.reloadonceAnim = insert;
        w.reloadlastAnim = last;
        w.pumpSound = HeavyGunSounds.Pump;
        w.reloadonceSound = HeavyGunSounds.ShellInsert;
        w.reloadlastSound = HeavyGunSounds.PumpClose;
        w.shellejectdelay = 0.15f;

        // The shell held up to the loading port during an insert.
        var model = slot.transform.Find(GunClips.ModelPath)!;
        var hand = new SceneObject(slot.world, HandShellName, model) { layer = Layer };
        hand.transform.localPosition = new Vector3(0.02f, -0.01f, 0.06f);
        hand.AddComponent<MeshRenderer>().mesh = HandShellMesh.Value;
        hand.SetActive(false);
        w.handshell = hand.transform;

        // The component is added before its record is set, so the caller should hold
        // world.Building(), as WeaponRig.Build does, to keep it from waking without one.
        var s = slot.AddComponent<shotgun>();
        s.weapon = w;
        return s;
    }

    /// <summary>
    /// Built on first use and then shared. The 90 degree turn lays the cylinders' long axis along
    /// the model's Z, with the short, slightly wider base at the negative end.
    /// </summary>
    static readonly Lazy<Mesh> HandShellMesh = new(() => new MeshBuilder()
        .AddCylinder(MeshBuilder.Place(Vector3.Zero, Transform.FromEuler(90f, 0f, 0f), new Vector3(0.024f, 0.05f, 0.024f)), Color.Hex("#b8262a"), 8)
        .AddCylinder(MeshBuilder.Place(new Vector3(0f, 0f, -0.027f), Transform.FromEuler(90f, 0f, 0f), new Vector3(0.025f, 0.006f, 0.025f)), Color.Hex("#c9a23c"), 8)
        .ToMesh("hand shell"));

    public static minigun Minigun(SceneObject slot, GunStats gun, Transform player, Transform eye, Camera weaponCamera)
    {
        var w = WeaponRig.Record(slot, gun, player, eye, weaponCamera);
        var model = slot.transform.Find(GunClips.ModelPath)!;
        // Slot gave the model only the minigun's body mesh, so the barrels can turn on their own
        // object. Its origin is raised to the barrel axis; otherwise a turn about local Z would
        // swing them round the model's origin.
        var barrels = new SceneObject(slot.world, BarrelsName, model) { layer = Layer };
        barrels.transform.localPosition = new Vector3(0f, GunModels.MinigunAxisHeight, 0f);
        // Reads the saved skin just as Slot does for the body, so the two halves match.
        barrels.AddComponent<MeshRenderer>().mesh = GunModels.MinigunParts(gun, GunSkins.Saved(gun.number)).barrels;
        var sight = new SceneObject(slot.world, SightRayName, model) { layer = Layer };
        sight.transform.localPosition = GunModels.For(gun).muzzle;
        // The gun is held tilted 9 degrees up; its sight ray still runs along the view.
        sight.transform.localRotation = Transform.FromEuler(minigun.HeldTilt, 0f, 0f);

        var servo = new SceneObject(slot.world, "Servo", slot.transform) { layer = Layer };
        var servoSource = WeaponRig.Source(servo, 0.55f);
        servoSource.loop = true;

        var m = slot.AddComponent<minigun>();
        m.weapon = w;
        m.barrels = barrels.transform;
        // Six barrels: a full turn at the top spin is a blur of 600 degrees a second.
        m.barrelrotatedirection = new Vector3(0f, 0f, 1f);
        m.servoAudioSource = servoSource;
        m.servosound = HeavyGunSounds.ServoLoop;
        m.raycastPoint = sight.transform;
        return m;
    }

    /// <summary>
    /// Record cannot serve here: it indexes the first flash and smoke, and Slot returns before
    /// adding any for this shape, so the index would throw. The animation player, clips and audio
    /// sources are therefore made in this method.
    /// </summary>
    public static flamethrower Flamethrower(SceneObject slot, GunStats gun, Transform player, Transform eye, Camera weaponCamera)
    {
        var world = slot.world;
        var built = GunModels.For(gun);
        var model = slot.transform.Find(GunClips.ModelPath)!;
        var nozzle = new SceneObject(world, FlamesName, model) { layer = Layer };
        nozzle.transform.localPosition = built.muzzle;
        // Speed times lifetime gives the rough reach before randomness and lift: 9 * 0.6 = 5.4
        // units for the jet and 7 * 0.3 = 2.1 for the core, which keeps the core near the nozzle.
        // The jet's particles grow to 0.07 * 7 = 0.49, the core's to 0.05 * 4 = 0.2.
        Flame(nozzle, "FlameJet", FlameJetColor, speed: 9f, lifetime: 0.6f, size: 0.07f, grow: 7f, angle: 6f, max: 72);
        Flame(nozzle, "FlameCore", FlameCoreColor, speed: 7f, lifetime: 0.3f, size: 0.05f, grow: 4f, angle: 3f, max: 40);

        var anim = slot.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        // A steady tremble while the flame burns: it loops and starts and ends at rest.
        var fire = new LegacyClip(GunClips.Fire, 0.24f, WrapMode.Loop)
            .AddPositionKeys(GunClips.ModelPath, (0f, Vector3.Zero), (0.06f, new Vector3(0.002f, 0.003f, -0.006f)), (0.12f, new Vector3(-0.002f, 0.001f, -0.004f)),
                (0.18f, new Vector3(0.001f, 0.003f, -0.007f)), (0.24f, Vector3.Zero));
        var reload = GunClips.ReloadClip(gun.reloadClip);
        var ready = GunClips.ReadyClip();
        var hide = GunClips.HideClip();
        foreach (var c in new[] { fire, reload, ready, hide }) anim.AddClip(c);

        var (rest, aim) = WeaponRig.Poses(gun);
        var f = slot.AddComponent<flamethrower>();
        f.normalposition = rest;
        f.aimposition = aim;
        f.retractPos = rest + new Vector3(0f, -0.35f, -0.05f);
        f.aimFOV = gun.aimFov;
        f.weaponaimFOV = 24f;
        f.speed = 2f;
        f.myAudioSource = WeaponRig.Source(slot, 0.8f);
        f.fireAudioSource = WeaponRig.Source(slot, 0.8f);
        f.emptySound = SoundLibrary.EmptyClick;
        f.fireSound = HeavyGunSounds.FlameLoop;
        f.readySound = SoundLibrary.Click;
        f.reloadSound = SoundLibrary.Reload;
        f.flames = nozzle.transform;
        f.ammo = gun.reserve;
        f.currentammo = gun.magazine;
        f.clipSize = gun.magazine;
        f.fireAnim = fire;
        f.reloadAnim = reload;
        f.readyAnim = ready;
        f.hideAnim = hide;
        f.weaponcamera = weaponCamera;
        f.recoilCamera = eye;
        f.player = player;
        return f;
    }

    static readonly Color FlameJetColor = new(1f, 0.5f, 0.08f, 0.85f), FlameCoreColor = new(1f, 0.9f, 0.45f, 0.95f);

    /// <summary>One flame system on the nozzle: world-space particles that burn out to smoke and hurt what they touch.</summary>
    static void Flame(SceneObject nozzle, string name, Color color, float speed, float lifetime, float size, float grow, float angle, int max)
    {
        var o = new SceneObject(nozzle.world, name, nozzle.transform) { layer = Layer };
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.rateOverTime = flamethrower.IdleEmission;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.endSizeMultiplier = grow;
        ps.startColor = color;
        ps.colorOverLifetime = true;
        // Alpha 0 makes each particle fade out as it greys, instead of vanishing abruptly at its
        // largest size.
        ps.endColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        ps.shapeAngle = angle;
        ps.shapeRadius = 0.01f;
        ps.gravityModifier = -0.15f;
        ps.randomness = 0.3f;
        ps.maxParticles = max;
        ps.collision = true;
        // Particles meet just the layers in WorldMask and die on contact, so the flame stops at a
        // wall.
        ps.collidesWith = GameLayers.WorldMask;
        ps.killOnCollision = true;
        o.AddComponent<flamedamage>();
        // Lit by the flamethrower when it is first drawn: a mission that never draws it never starts them.
        o.SetActive(false);
    }
}
