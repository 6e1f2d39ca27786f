using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A gun that keeps its settings and counters on itself rather than in a <see cref="Weapons"/> record:
/// the flamethrower and the bolt-action rifle. These are the fields both carry by the same names; each
/// adds its own ammunition, pace and parts.
/// </summary>
public abstract class StandaloneGun : GunController
{
    public Vector3 normalposition, aimposition, retractPos;
    public float aimFOV = 45f, normalFOV = 65f, weaponnormalFOV = 32f, weaponaimFOV = 20f;
    public AudioSource? myAudioSource;
    /// <summary>Carries the shot (for the flamethrower, the looping fire sound).</summary>
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public LegacyClip? fireAnim, reloadAnim, readyAnim, hideAnim;
    /// <summary>The fire clip's speed while firing (the flamethrower holds it at 0 while idle).</summary>
    public float fireAnimSpeed = 1.1f;
    public Camera? weaponcamera;
    /// <summary>The eye, whose camera's view widens and narrows with the aim.</summary>
    public Transform? recoilCamera;
    public float runXrotation = 20f, runYrotation;
    public Vector3 runposition;
    public float nextField, weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim, canfire, canreload = true, retract, isreloading;
    public Transform? grenadethrower, meleeweapon, player;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public LegacyAnimation? myanimation;

    public override bool reloading => isreloading;

    protected override Transform? grenadeArm { get => grenadethrower; set => grenadethrower = value; }
    protected override Transform? knifeArm { get => meleeweapon; set => meleeweapon = value; }
    protected override weaponselector? holder => inventory;
    protected override playercontroller? climber => playercontrol;
    protected override LegacyAnimation? clips => myanimation;
    protected override bool lowered { get => retract; set => retract = value; }
    protected override bool aimAllowed { get => canaim; set => canaim = value; }
}
