using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// The pump-action shotgun. A shot is a routine: a spread of rays, the fire clip, then the pump works
/// (a case flies) unless that was the last cartridge. The reload feeds shells one at a time, two
/// cartridges per insert, until the tube is full or the reserve runs out. The skin chosen in the shop
/// sets the tube's size and each pellet's damage. Auto-shoot reaches without limit.
/// </summary>
public sealed class shotgun : RecordGun, IWorkedAction
{
    /// <summary>The skin chosen for this gun, read as it is built.</summary>
    public int weaponSkin;
    public Transform? enemy;
    public bool isOutline;

    bool _cycling;
    readonly ReusableRoutinePool<ActionShotRoutine> _shots = new();

    /// <summary>Cartridges the tube holds with a skin: the camouflage one takes 8, every other 5.</summary>
    public static int Magazine(int skin) => skin == GunSkins.Camouflage ? 8 : 5;

    /// <summary>Damage of each pellet with a skin: polished metal hits for 12, every other for 8.</summary>
    public static float PelletDamage(int skin) => skin == GunSkins.Metal ? 12f : 8f;

    /// <summary>A shot's routine is still running: fired, its clip or the pump not yet done.</summary>
    public bool cycling => _cycling;

    protected override void Awake()
    {
        base.Awake();
        var w = weapon;
        w.maxrecoil = w.recoil;
        weaponSkin = Settings.GetInt(ProfileKeys.SelectedSkin(GunCatalog.PumpShotgun));
        w.clipSize = w.currentammo = Magazine(weaponSkin);
        w.damage = PelletDamage(weaponSkin);
        Settings.SetInt(ProfileKeys.TotalAmmo, w.clipSize);
    }

    protected override void Drawn()
    {
        weapon.handshell?.sceneObject.SetActive(false);
        _cycling = false;
    }

    /// <summary>Put away mid-shot or mid-reload, the routines stop with the gun: what they held back is let go.</summary>
    protected override void OnDisable()
    {
        _cycling = false;
        weapon.handshell?.sceneObject.SetActive(false);
        base.OnDisable();
    }

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.deltaTime;

        ReloadOnRequest();
        // Auto-shoot at any distance: a soldier's hit box or a zombie under the muzzle.
        if (w.muzzle[0] is { } muzzle) AutoShootAlong(muzzle.position, transform.forward);

        // Last frame's spread goes to the firer.
        if (w.weaponfirer != null) w.weaponfirer.inaccuracy = w.inaccuracy;
        EaseViewsAndCount(dt);
        HandOverToArms(!animating && !_cycling && w.canfire);
        MoveToPose(LoweredOrHeld(), dt, lowerPace: 2f);

        bool pressed = FirePressed();
        ClickWhenEmpty(pressed);

        // Fire; the reticle hides while aiming.
        var inv = w.inventory;
        if (w.isreloading || !w.canfire)
        {
            inv?.ShowAim(true);
            return;
        }
        inv?.ShowAim(w.weaponnextfield != w.weaponaimFOV);
        if (pressed) fire();
    }

    protected override void Shoot() => fire();

    /// <summary>A shot, unless the last one is still being fired or pumped.</summary>
    public void fire()
    {
        var w = weapon;
        // Between the fire clip's end and the pump's start the routine's own flag keeps the gun busy.
        if (animating || _cycling) return;
        if (w.currentammo > 0)
        {
            GunHandling.Kick(transform);
            w.cameracontroller?.dorecoil(w.recoil);
            _cycling = true;
            var shot = _shots.Rent();
            shot.gun = this;
            StartRoutine(shot);
        }
        if (w.currentammo <= 0) reload();
    }

    /// <summary>The shot's first leg: the reload asked for when this is the last cartridge but one, the pellets, the fire clip. Returns the clip's length.</summary>
    float IWorkedAction.FireLeg()
    {
        var w = weapon;
        int before = w.currentammo;
        _pumps = before >= 2;
        // The last cartridge but one: the reload is asked for first (the fire clip then turns it down).
        if (before < 2 && before != 1) reload();
        GameState.Current.shotsFired++;
        Flash(0);
        if (w.weaponfirer is { } firer)
        {
            firer.currentmuzzle = w.muzzle[0];
            for (int i = 0; i < w.projectilecount; i++) firer.firebullet();
        }
        GunHandling.PlayShot(w.fireAudioSource[0], w.fireSound);
        var fireClip = w.fireAnim[0];
        Play(fireClip);
        w.currentammo -= 1;
        return fireClip?.length ?? 0f;
    }

    /// <summary>Whether the shot under way works the pump: only when two or more cartridges were loaded before it.</summary>
    bool IWorkedAction.worksAction => _pumps;
    bool _pumps;

    /// <summary>The shot's second leg: the pump and a case thrown out. Returns the pump clip's length.</summary>
    float IWorkedAction.ActionLeg()
    {
        var w = weapon;
        GunHandling.PlayOn(w.myAudioSource, w.pumpSound);
        Play(w.pumpAnim);
        Eject(0, w.shellejectdelay);
        return w.pumpAnim?.length ?? 0f;
    }

    void IWorkedAction.EndShot() => _cycling = false;

    protected override void StartReload() => reload();

    public void reload()
    {
        var w = weapon;
        if (animating || !w.canreload || w.isreloading) return;
        StartRoutine(Reloading());
        InGameProperties.Instance?.ReloadStart();
    }

    IEnumerator Reloading()
    {
        var w = weapon;
        w.isreloading = true;
        w.canaim = false;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, true);
        Play(w.reloadAnim);
        yield return new WaitSeconds(w.reloadAnim?.length ?? 0f);
        while (w.currentammo != w.clipSize && w.ammo >= 1)
        {
            float insert = w.reloadonceAnim?.length ?? 0f;
            Play(w.reloadonceAnim);
            GunHandling.PlayOn(w.myAudioSource, w.reloadonceSound);
            w.handshell?.sceneObject.SetActive(true);
            yield return new WaitSeconds(insert * 0.4f);
            w.currentammo = Math.Min(w.currentammo + 2, w.clipSize);
            w.ammo -= 1;
            w.handshell?.sceneObject.SetActive(false);
            yield return new WaitSeconds(insert * 0.6f);
        }
        GunHandling.PlayOn(w.myAudioSource, w.reloadlastSound);
        Play(w.reloadlastAnim);
        Eject(0, 1.5f * w.shellejectdelay);
        yield return new WaitSeconds(w.reloadlastAnim?.length ?? 0f);
        w.isreloading = false;
        w.canaim = true;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
        InGameProperties.Instance?.ReloadEnd();
    }
}
