using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The sniper's player: the object tagged "Player" named "playerController" with the rig, its look and
/// health and the inventory; the eye "FPCamera" with the scope and the hit resolution; the weapon camera
/// and the rifle in slot 7, which reaches 600 m and kills a soldier with one body shot.
/// </summary>
public static class SniperRigBuilder
{
    const int Layer = GameLayers.FirstPersonWeapon;
    public const float RifleRange = 600f, RifleDamage = 200f;

    public sealed class Parts
    {
        public required SceneObject root;
        public required Transform eye;
        public required sniper rifle;
        public required SniperLook look;
        public required DynamicScope scope;
        public required SniperPlayerWeapon weapon;
        public required PlayerHealthController health;
    }

    public static Parts Build(World world, MissionUi ui, Slider aimSlider, SceneObject zoomImage)
    {
        Physics.IgnoreLayerCollision(GameLayers.IgnoreRaycast, GameLayers.Player);
        var root = new SceneObject(world, PlayerRig.Name, null) { tag = "Player", layer = GameLayers.Player };
        var health = root.AddComponent<PlayerHealthController>();
        // A body the drone's and the soldiers' shots can strike; the player's own rays pass through its layer.
        var body = root.AddComponent<CapsuleCollider>();
        body.height = 1.9f;
        body.radius = 0.35f;
        body.center = new Vector3(0f, 0.95f, 0f);

        var eye = new SceneObject(world, PlayerRig.CameraName, root.transform) { tag = Camera.MainCameraTag, layer = GameLayers.Player };
        eye.transform.localPosition = new Vector3(0f, SniperLevels.EyeHeight, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = AccessOptions.FieldOfView();
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 900f;
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        eye.AddComponent<AudioListener>();
        var scope = eye.AddComponent<DynamicScope>();
        scope.unscopedFieldOfView = AccessOptions.FieldOfView();
        WeaponRig.AddHitResolution(eye);

        var weaponEye = new SceneObject(world, "WeaponCamera", eye.transform) { layer = Layer };
        var weaponCam = weaponEye.AddComponent<Camera>();
        weaponCam.depth = 1f;
        weaponCam.clearFlags = CameraClearFlags.Depth;
        weaponCam.cullingMask = GameLayers.FirstPersonWeaponMask;
        weaponCam.fieldOfView = 32f;
        weaponCam.nearClipPlane = 0.01f;
        weaponCam.farClipPlane = 20f;
        var weapons = new SceneObject(world, PlayerRig.WeaponsName, eye.transform) { layer = Layer };

        var look = root.AddComponent<SniperLook>();
        look.body = root.transform;
        look.eye = eye.transform;
        look.scope = scope;
        var weapon = root.AddComponent<SniperPlayerWeapon>();
        weapon.scope = scope;
        var rig = root.AddComponent<SniperPlayerRig>();
        rig.look = look;
        rig.scope = scope;
        rig.weapon = weapon;

        var inventory = root.AddComponent<weaponselector>();
        var rifle = Rifle(world, weapons.transform, root.transform, eye.transform, weaponCam, out var slot);
        for (int n = 0; n < GunCatalog.SlotCount; n++)
        {
            inventory.Weapons.Add(n == GunCatalog.SniperRifle ? slot.transform : null);
            inventory.weaponsMagSize.Add(GunCatalog.Get(n).magazine);
        }
        inventory.Ammo.AddRange(ui.ammoTexts);
        inventory.TotalAmmo.AddRange(ui.totalAmmoTexts);
        inventory.grenadetext = ui.grenadeText;
        inventory.AIM = ui.aimReticle;
        if (rifle.muzzle != null) inventory.muzzles.Add(rifle.muzzle.sceneObject);
        rifle.aimSlider = aimSlider;
        rifle.zoomImage = zoomImage;
        return new Parts { root = root, eye = eye.transform, rifle = rifle, look = look, scope = scope, weapon = weapon, health = health };
    }

    /// <summary>
    /// The rifle's scope in the other missions: the scope overlay under the HUD's canvas, and the zoom
    /// slider along the top, shown while the rifle is scoped. Its value is the scoped view in
    /// degrees, the right end the closest.
    /// </summary>
    public static void MissionScope(World world, MissionUi ui, sniper rifle)
    {
        var gameplay = ui.gameManager.reference[GameManager.ScreenGameplay]!.transform;
        // Along the top, between the mission panel and the top buttons, in the strip between the deathmatch
        // score and the kill banners: the sides hold the stick and the fire buttons.
        var panel = Ui.Element(gameplay, "RifleZoom", Ui.Top, new Vector2(0, -92), new Vector2(320, 24));
        var zoom = Ui.Slider(panel.transform, "RifleZoomSlider", Ui.Center, Vector2.Zero, new Vector2(280, 16), sniper.NormalZoomMin, sniper.NormalZoomMax, sniper.NormalZoomMax,
            _ => rifle.SetAimFovNormel());
        zoom.direction = SliderDirection.RightToLeft;
        var scopeCanvas = Ui.Canvas(world, "RifleScopeCanvas", sortingOrder: 5).transform;
        var overlay = Ui.Group(scopeCanvas, "RifleScope");
        overlay.AddComponent<ScopeOverlay>();
        overlay.SetActive(false);
        // Shown only while the rifle is scoped: until then it must not sit over the controls beside it.
        zoom.sceneObject.SetActive(false);
        rifle.normelSlider = zoom;
        rifle.zoomImage = overlay;
    }

    /// <summary>The bolt cycle: the rifle rolls out a little, the bolt goes back and home, and it rolls in again.</summary>
    static LegacyClip BoltClip(float length) =>
        new LegacyClip("bolt", length)
            .AddPositionKeys(GunClips.ModelPath, (0f, Vector3.Zero), (length * 0.35f, new Vector3(-0.015f, -0.03f, -0.03f)), (length, Vector3.Zero))
            .AddRotationKeys(GunClips.ModelPath, (0f, Vector3.Zero), (length * 0.35f, new Vector3(6f, 0f, -22f)), (length * 0.7f, new Vector3(4f, 0f, -18f)), (length, Vector3.Zero));

    /// <summary>The rifle in its own slot under <paramref name="weaponsRoot"/>: the sniper scene's, and slot 7 of the campaign rig.</summary>
    internal static sniper Rifle(World world, Transform weaponsRoot, Transform player, Transform eye, Camera weaponCamera, out SceneObject slot)
    {
        var gun = GunCatalog.Get(GunCatalog.SniperRifle);
        var (rest, aim) = WeaponRig.Poses(gun);
        slot = new SceneObject(world, gun.name, weaponsRoot) { layer = Layer };
        slot.transform.localPosition = rest;
        // The skin chosen in the shop, as the other guns wear theirs.
        var built = GunModels.For(gun, GunSkins.Saved(gun.number));
        var model = new SceneObject(world, GunClips.ModelPath, slot.transform) { layer = Layer };
        model.AddComponent<MeshRenderer>().mesh = built.mesh;
        // The magazine under the action: it goes away for the first half of a reload.
        var magazine = new SceneObject(world, "Magazine", model.transform) { layer = Layer };
        magazine.transform.localPosition = new Vector3(0f, -0.07f, 0.05f);
        var magRenderer = magazine.AddComponent<MeshRenderer>();
        magRenderer.mesh = GunModels.SniperMagazine;
        var (flash, smoke) = MuzzleFlashes.Add(model, built.muzzle, 1f, Layer);
        var port = new SceneObject(world, "ShellPort", model.transform) { layer = Layer };
        port.transform.localPosition = built.shellPort;
        var bulletSpawn = new SceneObject(world, "BulletSpawn", eye) { layer = GameLayers.IgnoreRaycast };
        bulletSpawn.transform.localPosition = new Vector3(0f, -0.05f, 0.8f);

        var fire = GunClips.FireClip(GunClips.Fire, 0.35f, 0.09f);
        var reload = GunClips.ReloadClip(gun.reloadClip);
        var ready = GunClips.ReadyClip();
        var hide = GunClips.HideClip();
        var bolt = BoltClip(0.9f);
        var anim = slot.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        foreach (var c in new[] { fire, reload, ready, hide, bolt }) anim.AddClip(c);

        var readySource = slot.AddComponent<AudioSource>();
        readySource.playOnAwake = false;
        readySource.volume = 0.8f;
        var shotSource = slot.AddComponent<AudioSource>();
        shotSource.playOnAwake = false;
        shotSource.volume = 0.95f;

        var r = slot.AddComponent<sniper>();
        r.normalposition = rest;
        r.aimposition = aim;
        r.retractPos = rest + new Vector3(0f, -0.35f, -0.05f);
        r.speed = 1f;
        r.myAudioSource = readySource;
        r.fireAudioSource = shotSource;
        r.emptySound = SoundLibrary.EmptyClick;
        r.fireSound = SoundLibrary.Shot(gun.sound);
        r.readySound = SoundLibrary.Click;
        r.reloadSound = SoundLibrary.Reload;
        // The firer keeps the spread of the moment the rifle was drawn (unscoped), so both are tight.
        r.spreadNormal = 0.0012f;
        r.spreadAim = 0.0004f;
        r.inaccuracy = r.spreadNormal;
        r.force = gun.force;
        r.damage = RifleDamage;
        r.range = RifleRange;
        r.recoil = 6f;
        r.fireAnim = fire;
        r.reloadAnim = reload;
        r.readyAnim = ready;
        r.ejectshellAnim = bolt;
        r.hideAnim = hide;
        r.shell = ShellCases.For(gun);
        r.shellPos = port.transform;
        r.shellejectdelay = 0.3f;
        r.ammo = 60;
        r.currentammo = 8;
        r.muzzle = flash;
        r.muzzlesmoke = smoke;
        r.clipShell = magazine.transform;
        r.weaponcamera = weaponCamera;
        r.recoilCamera = eye;
        r.rayfirer = eye;
        r.player = player;
        r.scopeOriginal = model;
        r.bulletTranform = bulletSpawn.transform;
        return r;
    }
}
