using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Fills the player rig's "Weapons" root with one slot per weapon number, puts the hit resolution on the
/// eye and the inventory on the player. Gun models, flashes and smoke live on the weapon layer, so only
/// the weapon camera draws them.
/// </summary>
public static class WeaponRig
{
    const int Layer = GameLayers.FirstPersonWeapon;

    public static weaponselector Build(World world, Transform player, Transform eye, Transform weaponsRoot, Camera weaponCamera, MissionUi? ui)
    {
        // The controllers wake once their settings are in, also when a rig is built outside a scene load.
        using var building = world.Building();
        // Cases and impacts sit on the ignore-raycast layer; they must not bump the player either.
        Physics.IgnoreLayerCollision(GameLayers.IgnoreRaycast, GameLayers.Player);

        var firer = AddHitResolution(eye.sceneObject);

        var inventory = player.sceneObject.AddComponent<weaponselector>();
        player.sceneObject.AddComponent<WeaponKeys>();
        for (int n = 0; n < GunCatalog.SlotCount; n++)
        {
            var gun = GunCatalog.Get(n);
            if (gun.shape == GunShape.Sniper)
            {
                var rifle = SniperRigBuilder.Rifle(world, weaponsRoot, player, eye, weaponCamera, out var rifleSlot);
                if (ui != null) SniperRigBuilder.MissionScope(world, ui, rifle);
                inventory.Weapons.Add(rifleSlot.transform);
                inventory.weaponsMagSize.Add(rifle.currentammo);
                if (rifle.muzzle != null) inventory.muzzles.Add(rifle.muzzle.sceneObject);
                continue;
            }
            var slot = Slot(world, gun, weaponsRoot, out var flashes);
            inventory.Weapons.Add(slot.transform);
            inventory.weaponsMagSize.Add(gun.shape == GunShape.Pump ? shotgun.Magazine(Settings.GetInt(ProfileKeys.SelectedSkin(n))) : gun.magazine);
            foreach (var f in flashes) if (!inventory.muzzles.Contains(f)) inventory.muzzles.Add(f);
            switch (gun.shape)
            {
                case GunShape.None: break;
                case GunShape.Pump: HeavyGunRig.Shotgun(slot, gun, player, eye, weaponCamera); break;
                case GunShape.Minigun: HeavyGunRig.Minigun(slot, gun, player, eye, weaponCamera); break;
                case GunShape.Flamethrower: HeavyGunRig.Flamethrower(slot, gun, player, eye, weaponCamera); break;
                default: slot.AddComponent<WeaponController>().weapon = Record(slot, gun, player, eye, weaponCamera); break;
            }
        }
        ArmRig.Build(world, player, eye, weaponsRoot, weaponCamera, inventory);
        WidenView(player.sceneObject);
        inventory.pickupGrenade = Pickups.DroppedGrenadeTemplate;
        inventory.pickupHealth = Pickups.DroppedHealthTemplate;
        inventory.AI_WeaponDrop.AddRange(WeaponPickups.Drops);
        if (ui != null)
        {
            inventory.Ammo.AddRange(ui.ammoTexts);
            inventory.TotalAmmo.AddRange(ui.totalAmmoTexts);
            inventory.grenadetext = ui.grenadeText;
            inventory.AIM = ui.aimReticle;
        }
        return inventory;
    }

    /// <summary>Where a gun rests, lower right, and where it comes up to the eye with its sights on the centre.</summary>
    public static (Vector3 rest, Vector3 aim) Poses(GunStats gun)
    {
        float sight = gun.shape switch
        {
            GunShape.Pistol => 0.058f,
            GunShape.Revolver => 0.075f,
            GunShape.Smg => 0.08f,
            GunShape.Bullpup => 0.123f,
            GunShape.Carbine or GunShape.Rifle or GunShape.MachineGun => 0.112f,
            GunShape.Scatter or GunShape.Pump => 0.072f,
            GunShape.Sniper => 0.11f,
            _ => 0.08f,
        };
        // The heavy guns are not brought up to the eye: aiming draws them in a little, still low and to the right.
        if (gun.shape is GunShape.Minigun or GunShape.Flamethrower)
            return (new Vector3(0.17f, -0.19f, 0.6f), new Vector3(0.11f, -0.17f, 0.56f));
        bool small = gun.shape is GunShape.Pistol or GunShape.Revolver;
        // The weapon camera's narrow view magnifies: the guns sit half a metre out to look hand-held.
        var rest = small ? new Vector3(0.15f, -0.14f, 0.65f) : new Vector3(0.17f, -0.17f, 0.6f);
        // Aimed, the sights sit just under the centre so the target stays in view.
        var aim = new Vector3(0f, -sight - 0.015f, small ? 0.6f : 0.52f);
        return (rest, aim);
    }

    /// <summary>
    /// The shooting hand round the grip: the fist turned so the fingers run down the grip's front, the
    /// forearm leaving it back, down and to the right, toward the shoulder below the view.
    /// </summary>
    static void Hand(SceneObject model, GunModel built)
    {
        var hand = new SceneObject(model.world, "Hand", model.transform) { layer = Layer };
        var rake = Transform.FromEuler(built.gripPitch, 0f, 0f);
        // A touch smaller than the knife hand and low on the grip, so the frame and slide above stay in view.
        hand.transform.localPosition = built.grip + Vector3.Transform(new Vector3(0.008f, -0.012f, -0.016f), rake);
        hand.transform.localRotation = rake * Transform.FromEuler(-28f, -12f, 90f);
        hand.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
        hand.AddComponent<MeshRenderer>().mesh = HandModels.GunHand;
    }

    static SceneObject Slot(World world, GunStats gun, Transform root, out List<SceneObject> flashes)
    {
        flashes = new List<SceneObject>();
        var slot = new SceneObject(world, gun.name, root) { layer = Layer };
        slot.transform.localPosition = Poses(gun).rest;
        if (gun.shape == GunShape.None) return slot;

        // The skin chosen in the shop for this gun, read as the mission builds it.
        int skin = GunSkins.Saved(gun.number);
        var built = GunModels.For(gun, skin);
        var model = new SceneObject(world, GunClips.ModelPath, slot.transform) { layer = Layer };
        model.AddComponent<MeshRenderer>().mesh = gun.shape == GunShape.Minigun ? GunModels.MinigunParts(gun, skin).body : built.mesh;
        if (built.hasGrip) Hand(model, built);
        // The flamethrower's nozzle carries flames, not a flash.
        if (gun.shape == GunShape.Flamethrower) return slot;

        float flashScale = gun.shape is GunShape.Pistol or GunShape.Revolver or GunShape.Smg ? 0.7f : 1f;
        var (flash, smoke) = MuzzleFlashes.Add(model, built.muzzle, flashScale, Layer);
        flashes.Add(flash.sceneObject);
        if (gun.twoMuzzles)
        {
            var (flash2, _) = MuzzleFlashes.Add(model, built.secondMuzzle, flashScale, Layer);
            flashes.Add(flash2.sceneObject);
        }
        var port = new SceneObject(world, "ShellPort", model.transform) { layer = Layer };
        port.transform.localPosition = built.shellPort;
        return slot;
    }

    /// <summary>
    /// The record of a gun held in <paramref name="slot"/>: poses, views, sounds, ballistics from the
    /// catalogue, its fire, reload, ready and hide clips on a new animation player, and its working points.
    /// </summary>
    internal static Weapons Record(SceneObject slot, GunStats gun, Transform player, Transform eye, Camera weaponCamera)
    {
        var model = slot.transform.Find(GunClips.ModelPath)!;
        var flashes = new List<Transform>();
        var smokes = new List<Transform>();
        foreach (var child in model.children)
        {
            if (child.name == "MuzzleFlash") flashes.Add(child);
            else if (child.name == "MuzzleSmoke") smokes.Add(child);
        }
        var port = model.Find("ShellPort")!;

        var anim = slot.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        var fire = GunClips.FireClip(GunClips.Fire, gun.fireClip, gun.kick);
        var fireLeft = gun.twoMuzzles ? GunClips.FireClip(GunClips.FireLeft, gun.fireClip, gun.kick, sideways: -0.01f) : fire;
        var reload = GunClips.ReloadClip(gun.reloadClip);
        var ready = GunClips.ReadyClip();
        var hide = GunClips.HideClip();
        anim.AddClip(fire);
        if (fireLeft != fire) anim.AddClip(fireLeft);
        anim.AddClip(reload);
        anim.AddClip(ready);
        anim.AddClip(hide);

        var readySource = Source(slot, 0.8f);
        var shotA = Source(slot, 0.9f);
        var shotB = gun.twoMuzzles ? Source(slot, 0.9f) : shotA;

        var (rest, aim) = Poses(gun);
        var w = new Weapons
        {
            WeaponName = gun.name,
            weaponType = gun.type,
            normalposition = rest,
            aimposition = aim,
            retractPos = rest + new Vector3(0f, -0.35f, -0.05f),
            aimFOV = gun.aimFov,
            normalFOV = AccessOptions.FieldOfView(),
            weaponnormalFOV = 32f,
            weaponaimFOV = 24f,
            speed = 1f,
            myAudioSource = readySource,
            fireAudioSource = [shotA, shotB],
            emptySound = SoundLibrary.EmptyClick,
            fireSound = SoundLibrary.Shot(gun.sound),
            readySound = SoundLibrary.Click,
            reloadSound = SoundLibrary.Reload,
            projectilecount = gun.projectiles,
            inaccuracy = gun.spreadHip,
            spreadNormal = gun.spreadHip,
            spreadAim = gun.spreadAim,
            force = gun.force,
            damage = gun.damage * GunSkins.DamageFactor(GunSkins.Saved(gun.number)),
            range = gun.range,
            recoil = gun.recoil,
            maxrecoil = gun.recoil * 4f,
            fireAnimSpeed = gun.fireAnimSpeed,
            fireAnim = [fire, fireLeft],
            reloadAnim = reload,
            readyAnim = ready,
            hideAnim = hide,
            shell = ShellCases.For(gun),
            shellPos = [port, port],
            shellejectdelay = gun.shape == GunShape.Scatter ? 0.35f : 0.02f,
            ammo = gun.reserve,
            currentammo = gun.magazine,
            clipSize = gun.magazine,
            muzzle = [flashes[0], flashes[^1]],
            muzzlesmoke = [smokes[0], smokes[^1]],
            weaponcamera = weaponCamera,
            recoilCamera = eye,
            rayfirer = eye,
            player = player,
        };
        return w;
    }

    internal static AudioSource Source(SceneObject slot, float volume)
    {
        var s = slot.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }

    /// <summary>The hit resolution on a first-person camera: what its rays see and the impacts per surface.</summary>
    /// <summary>
    /// Every gun and the knife widen the unscoped view to the chosen field of view; aiming and the scope keep
    /// their own narrower ones, so zoom works as before.
    /// </summary>
    static void WidenView(SceneObject player)
    {
        float fov = AccessOptions.FieldOfView();
        foreach (var g in player.GetComponentsInChildren<StandaloneGun>(includeInactive: true)) g.normalFOV = fov;
        foreach (var k in player.GetComponentsInChildren<PunchHit>(includeInactive: true)) k.normalFOV = fov;
        foreach (var c in player.GetComponentsInChildren<WeaponController>(includeInactive: true)) c.weapon.normalFOV = fov;
    }

    public static raycastfire AddHitResolution(SceneObject eye)
    {
        var firer = eye.AddComponent<raycastfire>();
        firer.mask = GameLayers.WorldMask | GameLayers.EnemyMask;
        firer.impactnormal = ImpactEffects.Normal;
        firer.impactconcrete = ImpactEffects.Concrete;
        firer.impactwood = ImpactEffects.Wood;
        firer.impactblood = ImpactEffects.Blood;
        firer.impactwater = ImpactEffects.Water;
        firer.impactmetal = ImpactEffects.Metal;
        firer.impactglass = ImpactEffects.Glass;
        firer.impactdirt = ImpactEffects.Dirt;
        firer.impactbrick = ImpactEffects.Brick;
        firer.impactmelee = ImpactEffects.Melee;
        firer.impactnodecal = ImpactEffects.NoDecal;
        firer.ZombieBlood = ImpactEffects.ZombieBlood;
        firer.lineprefab = ImpactEffects.Tracer;
        return firer;
    }
}
