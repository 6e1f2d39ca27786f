using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A gun that lowers itself while the grenade arm or the knife is out, and raises itself after.</summary>
public interface IArmHandOver
{
    void LowerForArm();
    void RaiseFromArm();
}

/// <summary>
/// What the hand-held guns do alike: clips and sounds on their sources, the views easing towards their
/// targets, the pose, the hold on switching and climbing while reloading, and handing
/// over to the grenade arm or the knife. Each gun keeps its own rules around these.
/// </summary>
public static class GunHandling
{
    public static void Play(LegacyAnimation? anim, LegacyClip? clip)
    {
        if (clip != null && anim is { } a && a[clip.name] != null) a.Play(clip.name);
    }

    /// <summary>Plays a clip once on a source, muted when the effects volume is off.</summary>
    public static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.clip = clip;
        source.loop = false;
        source.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
        source.Play();
    }

    /// <summary>A shot's sound, a little lower or higher each time.</summary>
    public static void PlayShot(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.clip = clip;
        source.pitch = 0.9f + Rand.value * 0.1f;
        source.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
        source.Play();
    }

    /// <summary>The gun jolts back a little along its own axis.</summary>
    public static void Kick(Transform gun)
    {
        var kicked = gun.localPosition;
        kicked.Z += Rand.Range(-0.05f, -0.01f);
        gun.localPosition = kicked;
    }

    public static float ArmClipLength(SceneObject arm) => arm.GetComponent<LegacyAnimation>()?.clip?.length ?? 0f;

    /// <summary>Both views ease towards their targets.</summary>
    public static void EaseViews(Camera? main, Camera? weaponCamera, float nextField, float weaponNextField, float ease)
    {
        if (main != null) main.fieldOfView += (nextField - main.fieldOfView) * ease;
        if (weaponCamera != null) weaponCamera.fieldOfView += (weaponNextField - weaponCamera.fieldOfView) * ease;
    }

    /// <summary>The gun moves towards its target position and turns towards its wanted rotation; untouched when already there.</summary>
    public static void MoveTowardsPose(Transform gun, Vector3 target, float step, Quaternion wanted, float turn)
    {
        var local = gun.localPosition;
        var moved = Mathf.MoveTowards(local, target, step);
        if (moved != local) gun.localPosition = moved;
        var turned = Quaternion.Normalize(Quaternion.Lerp(gun.localRotation, wanted, Mathf.Clamp01(turn)));
        if (turned != gun.localRotation) gun.localRotation = turned;
    }

    /// <summary>Lowered: no aiming or firing, both views widen. Returns the lowered position.</summary>
    public static Vector3 Lowered(Weapons w)
    {
        w.canaim = false;
        w.canfire = false;
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        return w.retractPos;
    }

    /// <summary>Held up, aimed down the sights or at the hip: spread and views follow. Returns the position.</summary>
    public static Vector3 Held(Weapons w, bool aiming)
    {
        if (aiming)
        {
            w.inaccuracy = w.spreadAim;
            w.weaponnextfield = w.weaponaimFOV;
            w.nextField = w.aimFOV;
            return w.aimposition;
        }
        w.inaccuracy = w.spreadNormal;
        w.weaponnextfield = w.weaponnormalFOV;
        w.nextField = w.normalFOV;
        return w.normalposition;
    }

    public static bool AimHeld() => AimInput.Held();

    public static void CopyBallistics(Weapons w)
    {
        if (w.weaponfirer is not { } firer) return;
        firer.range = w.range;
        firer.force = w.force;
        firer.damage = w.damage;
        firer.projectilecount = w.projectilecount;
        firer.inaccuracy = w.inaccuracy;
    }

    /// <summary>While reloading the player can neither switch guns nor climb.</summary>
    public static void HoldForReload(weaponselector? inventory, playercontroller? player, bool held)
    {
        if (player != null) player.canclimb = !held;
        if (inventory != null) inventory.canswitch = !held;
    }

    /// <summary>A wait of these seconds for a pooled routine, made again only when the length changes.</summary>
    public static WaitSeconds Wait(ref WaitSeconds? cached, float seconds)
    {
        if (cached == null || cached.seconds != seconds) cached = new WaitSeconds(seconds);
        return cached;
    }

    /// <summary>The arm is shown and told to act; the gun stays lowered for the arm's clip.</summary>
    public static IEnumerator HandOver(IArmHandOver gun, SceneObject arm, string message)
    {
        gun.LowerForArm();
        arm.SetActive(true);
        arm.BroadcastMessage(message);
        yield return new WaitSeconds(ArmClipLength(arm));
        gun.RaiseFromArm();
        arm.SetActive(false);
    }
}
