/*
 * Assembles the player from the top down and returns its controller. The root holds movement and
 * yaw, the eye under it holds pitch and recoil, and the weapon camera and slots hang from the eye,
 * so guns follow the look. WeaponRig.Build runs once that hierarchy exists and fills the slots;
 * the controller is wired up last. Without mission screens the same player is built, minus its
 * bars and sliders.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The first-person player: the object tagged "Player" named "playerController" with the capsule, the
/// body, the yaw and the weapon slots' root; the eye camera "FPCamera" (tagged "MainCamera") carrying the
/// pitch and recoil, and the weapon camera that draws the gun over the world.
/// </summary>
public static class PlayerRig
{
    /// <summary>
    /// SniperRigBuilder gives its player these same names, so a change here reaches both rigs.
    /// </summary>
    public const string Name = "playerController";
    public const string CameraName = "FPCamera";
    public const string WeaponsName = "Weapons";

    public static playercontroller Build(World world, MissionUi? ui, Vector3 position, float yaw)
    {
        var root = new SceneObject(world, Name, null) { tag = "Player", layer = GameLayers.Player };
        root.transform.SetPositionAndRotation(position, Transform.FromEuler(0f, yaw, 0f));

        var capsule = root.AddComponent<CharacterController>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        // Half the height, which puts the capsule's bottom at the root's origin: the position
        // passed in is where the feet stand, and the eye at 1.75 is 0.25 below the top.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.stepOffset = 0.35f;
        capsule.slopeLimit = 50f;

        var eye = new SceneObject(world, CameraName, root.transform) { tag = Camera.MainCameraTag, layer = GameLayers.Player };
        eye.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = AccessOptions.FieldOfView();
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 400f;
        // The two cameras split the layers: this one leaves out the gun and the weapon camera
        // draws only the gun. With its higher depth and depth-only clear, the weapon camera paints
        // over the finished world picture, so a gun does not cut into a nearby wall.
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        var pitch = eye.AddComponent<camerarotate>();
        pitch.normalSens = 2f;
        // Degrees a second the view sinks back after a shot's or a hit's kick.
        pitch.resetSpeed = 8f;
        eye.AddComponent<AudioListener>();
        eye.AddComponent<cameraShake>();

        var weaponEye = new SceneObject(world, "WeaponCamera", eye.transform) { layer = GameLayers.FirstPersonWeapon };
        var weaponCam = weaponEye.AddComponent<Camera>();
        weaponCam.depth = 1f;
        weaponCam.clearFlags = CameraClearFlags.Depth;
        weaponCam.cullingMask = GameLayers.FirstPersonWeaponMask;
        // Matches weaponnormalFOV in WeaponRig.Record; keep them equal, or a gun's apparent size
        // could jump when it returns from aiming.
        weaponCam.fieldOfView = 32f;
        weaponCam.nearClipPlane = 0.01f;
        weaponCam.farClipPlane = 20f;
        var weapons = new SceneObject(world, WeaponsName, eye.transform) { layer = GameLayers.FirstPersonWeapon };

        var steps = root.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.loop = true;
        steps.clip = PlayerSounds.walkloop;
        steps.volume = 0.6f;
        // Kept apart from the looping steps, so a one-shot sound need not replace the footstep
        // clip.
        var oneShots = root.AddComponent<AudioSource>();
        oneShots.playOnAwake = false;

        // Without mission screens nothing else decides the pointer: the player's own rule locks it for look.
        if (ui == null) root.AddComponent<MissionPointer>();
        var look = root.AddComponent<playerrotate>();
        var body = root.AddComponent<playercontroller>();
        WeaponRig.Build(world, root.transform, eye.transform, weapons.transform, weaponCam, ui);
        body.mycamera = eye.transform;
        body.recoilCamera = eye.transform;
        body.myAudioSource = steps;
        body.myAudioSource2 = oneShots;
        body.walkloop = PlayerSounds.walkloop;
        body.runloop = PlayerSounds.runloop;
        body.crouchloop = PlayerSounds.crouchloop;
        body.climbloop = PlayerSounds.climbloop;
        body.jumpclip = Content.SoundLibrary.Footstep(1);
        body.landclip = Content.SoundLibrary.Footstep(3);
        body.hurtsounds = PlayerSounds.Hurts();
        body.jumpHeight = 7f;
        body.falldamage = 40f;
        body.mask = GameLayers.WorldMask;

        if (ui != null)
        {
            body.healthtext = ui.healthText;
            body.HealthBar = ui.healthBar;
            body.painflashtexture = ui.painFlash;
            body.MovementSpeedBar = ui.speedSlider;
            body.MoveSpeedValue = ui.speedPercent;
            // The callback drops the slider's value and MovementSpeedApply takes no argument, so
            // the bar is given to the body first. A missing slider skips the whole subscription.
            ui.speedSlider?.onValueChanged.AddListener(_ => body.MovementSpeedApply());
            look.SensitivityBar = ui.sensitivitySlider;
            look.SensPercenetage = ui.sensitivityPercent;
            ui.sensitivitySlider?.onValueChanged.AddListener(_ => look.SensApply());
        }
        return body;
    }
}
