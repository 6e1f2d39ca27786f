using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// What every hand-held gun does alike, whatever it keeps its state in: stepping aside for the grenade
/// arm and the knife, letting go of the player when it is put away mid-reload, the manual reload, the
/// click of an empty gun, taking ammunition from a pickup, and the pooled muzzle flashes and cases. Each
/// gun says where its flags and parts live and keeps its own firing, pose and reload rules.
/// </summary>
public abstract class GunController : Behaviour, IGun, IArmHandOver
{
    public abstract int loaded { get; }
    public abstract int magazineSize { get; }
    public abstract int reserve { get; set; }
    public abstract bool reloading { get; }

    public void SetArms(Transform thrower, Transform knife)
    {
        grenadeArm = thrower;
        knifeArm = knife;
    }

    public void pickAmmo(int inventoryAmmo) => reserve = inventoryAmmo;

    // Where the gun keeps what the shared handling reads and sets.
    protected abstract Transform? grenadeArm { get; set; }
    protected abstract Transform? knifeArm { get; set; }
    protected abstract weaponselector? holder { get; }
    protected abstract playercontroller? climber { get; }
    protected abstract LegacyAnimation? clips { get; }
    /// <summary>Lowered out of the way (the gun's <c>retract</c>).</summary>
    protected abstract bool lowered { get; set; }
    protected abstract bool aimAllowed { get; set; }
    /// <summary>The flag that lets the grenade arm and the knife start; a gun without one ignores it.</summary>
    protected virtual bool armsAllowed { get => true; set { } }

    /// <summary>Starts a reload if the gun can take one now.</summary>
    protected abstract void StartReload();

    readonly ReusableRoutinePool<MuzzleFlashRoutine> _flashes = new();
    readonly ReusableRoutinePool<ShellEjectRoutine> _ejects = new();

    protected bool animating => clips is { isPlaying: true };

    /// <summary>A shot's muzzle flash; pooled, as guns fire many a second.</summary>
    protected void Flash(Transform? flash, Transform? smoke, bool lights = true, bool realTime = false)
    {
        var f = _flashes.Rent();
        f.flash = flash;
        f.smoke = smoke;
        f.lights = lights;
        f.realTime = realTime;
        StartRoutine(f);
    }

    /// <summary>A case thrown out of the port after <paramref name="delay"/> seconds.</summary>
    protected void Eject(Template? shell, Transform? port, float delay)
    {
        var e = _ejects.Rent();
        e.shell = shell;
        e.at = port;
        e.gun = transform;
        e.delay = delay;
        StartRoutine(e);
    }

    protected void Play(LegacyClip? clip) => GunHandling.Play(clips, clip);

    /// <summary>The aim control fires as well as the fire control.</summary>
    protected virtual bool FirePressed() => Input.GetButton("Fire2") || Input.GetAxis("Fire1") > 0.1f;

    /// <summary>The reload control tops up a magazine that is not full while there is a reserve.</summary>
    protected void ReloadOnRequest()
    {
        if (Input.GetButton("Reload") && loaded != magazineSize && reserve > 0) StartReload();
    }

    /// <summary>
    /// The grenade (with some left, at most once a second of level time) and the knife (unless it is
    /// already out), each only when <paramref name="free"/>.
    /// </summary>
    protected void HandOverToArms(bool free)
    {
        var inv = holder;
        if (Input.GetButton("ThrowGrenade") && free && inv != null && inv.grenade > 0
            && grenadeArm is { } thrower && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(GunHandling.HandOver(this, thrower.sceneObject, "throwstuff"));
        }
        if (Input.GetButton("Melee") && free && knifeArm is { } knife && !knife.sceneObject.activeSelf)
            StartRoutine(GunHandling.HandOver(this, knife.sceneObject, "melee"));
    }

    /// <summary>
    /// An empty magazine reloads from the reserve; with nothing left the gun cannot fire and clicks while
    /// the trigger is held. A click still sounding lets a reload be asked for again.
    /// </summary>
    protected void ClickWhenEmpty(bool pressed, ref bool canfire, ref bool canreload, AudioSource? source, AudioClip? empty)
    {
        if (loaded > 0) return;
        if (reserve > 0)
        {
            StartReload();
            return;
        }
        canfire = false;
        canreload = !pressed;
        if (pressed && source != null)
        {
            if (!source.isPlaying) GunHandling.PlayOn(source, empty);
            else canreload = true;
        }
    }

    /// <summary>Put away mid-reload, the reload routine stops with the gun: what it held back is let go for the next gun.</summary>
    protected override void OnDisable()
    {
        if (reloading) GunHandling.HoldForReload(holder, climber, false);
    }

    void IArmHandOver.LowerForArm()
    {
        lowered = true;
        armsAllowed = false;
    }

    void IArmHandOver.RaiseFromArm()
    {
        lowered = false;
        aimAllowed = true;
        armsAllowed = true;
    }
}
