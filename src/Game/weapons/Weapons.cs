/*
 * Holds one gun's settings and running state as plain public fields, with no methods and no
 * checks, so the code that writes them must keep them consistent. Being a class, an instance is
 * shared by reference: a counter changed through one holder is seen by the others.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// One gun's settings and its live counters. The gun catalogue authors the values; the rig builder
/// fills in the scene objects. It is not saved: every level starts from the authored values.
/// </summary>
public sealed class Weapons
{
    public string WeaponName = "";
    public WeaponType weaponType;
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 1f;
    public AudioSource? myAudioSource;
    /// <summary>
    /// Starts as two null slots; test the element as well as the index before use, since index 2
    /// throws.
    /// </summary>
    public AudioSource?[] fireAudioSource = new AudioSource?[2];
    public Transform? handshell;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public AudioClip? pumpSound, reloadonceSound, reloadlastSound;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public float smoothdamping = 2f;
    public float recoil;
    public float maxrecoil;
    public float fireAnimSpeed = 1.1f;
    public LegacyClip?[] fireAnim = new LegacyClip?[2];
    public LegacyClip? reloadAnim, readyAnim, hideAnim;
    public LegacyClip? reloadonceAnim, reloadlastAnim, pumpAnim;
    public Template? shell;
    public Transform?[] shellPos = new Transform?[2];
    public float shellejectdelay;
    public int ammo = 200;
    /// <summary>
    /// Set independently of clipSize: authoring only clipSize = 8 still leaves 20 here.
    /// </summary>
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform?[] muzzle = new Transform?[2];
    public Transform?[] muzzlesmoke = new Transform?[2];
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f, runYrotation;
    public Vector3 runposition;
    /// <summary>
    /// Starts at 0 rather than at normalFOV, so it needs a value before a camera view follows it.
    /// </summary>
    public float nextField;
    public float weaponnextfield;
    public Vector3 wantedrotation;
    /// <summary>
    /// A new instance begins with these three permitted and with retract and isreloading false.
    /// </summary>
    public bool canaim = true, canfire = true, canreload = true;
    public bool retract;
    public bool isreloading;
    public Transform? grenadethrower;
    public Transform? meleeweapon;
    public Transform? rayfirer;
    public Transform? player;
    public bool fireleft;
    public raycastfire? weaponfirer;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public camerarotate? cameracontroller;
    public LegacyAnimation? myanimation;
    /// <summary>
    /// Infinity sets no limit on a distance compared with it until a finite value is assigned.
    /// </summary>
    public float autoShootDistance = float.PositiveInfinity;
}
