using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>
/// Drives one hand-held gun: aims down the sights, fires through the eye's <see cref="raycastfire"/> at
/// the pace of its fire animation, alternates muzzles, ejects shells, counts rounds, reloads, shoots by
/// itself at an enemy under the muzzle when auto-shoot is on, and lowers itself for the grenade and the
/// knife. Every setting and counter lives in its <see cref="Weapons"/> record.
/// </summary>
public sealed class WeaponController : RecordGun
{
    public Transform? enemy;
    public bool isOutline = true;

    public const float ZombieAutoShootDistance = 5f;


    protected override void Start()
    {
        base.Start();
        Settings.SetInt(ProfileKeys.TotalAmmo, weapon.clipSize);
    }

    protected override float autoShootReach => ApplicationController.modeTypes == GameTypes.Zombie ? ZombieAutoShootDistance : float.PositiveInfinity;

    /// <summary>Putting the gun away: the hide clip plays and both views widen again.</summary>
    public override void doRetract()
    {
        var w = weapon;
        Play(w.hideAnim);
        AimInput.Release();
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        if (mainCamera != null) mainCamera.fieldOfView = w.normalFOV;
        if (w.weaponcamera != null) w.weaponcamera.fieldOfView = w.weaponnormalFOV;
    }

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.deltaTime;
        // The arms wait for a clip that was playing as the frame began, not for one started below.
        bool wasAnimating = animating;

        ReloadOnRequest();

        // Auto-shoot at a soldier's hit box under the muzzle, within the mode's reach.
        if (w.muzzle[0] is { } firstMuzzle
            && Physics.Raycast(firstMuzzle.position, transform.forward, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers)
            && Settings.GetInt(ProfileKeys.AutoShoot) == 1)
        {
            if (hit.collider.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy)
            {
                if (w.currentammo != 0)
                {
                    Fire();
                    InGameProperties.Instance?.CrossAssistColor();
                }
                else reload();
            }
            else InGameProperties.Instance?.CrossAimColor();
        }

        // Last frame's spread goes to the firer.
        if (w.weaponfirer != null) w.weaponfirer.inaccuracy = w.inaccuracy;
        EaseViewsAndCount(dt);
        HandOverToArms(!wasAnimating && w.canfire);
        MoveToPose(LoweredOrHeld(), dt, lowerPace: 1f);

        bool pressed = FirePressed();
        ClickWhenEmpty(pressed);
        w.inventory?.ShowAim(true);
        if (!w.isreloading && w.canfire && pressed) Fire();
    }

    protected override void Shoot() => Fire();

    /// <summary>One shot, unless the fire animation of the last one is still playing; the muzzles take turns.</summary>
    public void Fire()
    {
        if (ShootFrom(weapon.fireleft ? 1 : 0, throwsCase: true)) weapon.fireleft = !weapon.fireleft;
    }

    protected override void StartReload() => reload();

    public void reload()
    {
        var w = weapon;
        if ((w.myanimation != null && w.myanimation.isPlaying) || !w.canreload || w.isreloading) return;
        // Rounds left in the old magazine are dropped with it.
        SwapMagazine(reportEnd: true);
        GunHandling.PlayOn(w.myAudioSource, w.reloadSound);
        Play(w.reloadAnim);
        InGameProperties.Instance?.ReloadStart();
    }
}
