/*
 * Builds the throwing arm, the slashing arm and the knife from one pattern: a holder with
 * animation, sound and script, and a child that carries the mesh. The clips move the child by its
 * name, GunClips.ModelPath, leaving the holder's resting place alone. Build makes both arms first,
 * because the guns are given the pair and the knife needs the thrower. The inventory must already
 * be filled when Build runs, with an object in the empty-hand slot.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The two arms every gun hands over to — the grenade thrower and the knife slash — and the knife held
/// in the empty-hand slot. The arms stay hidden until a gun or the knife shows them.
/// </summary>
public static class ArmRig
{
    public const string ThrowerName = "GrenadeThrower", MeleeName = "MeleeArm";
    /// <summary>
    /// Seconds, and also the time of each clip's last key. Each must stay above the fixed keys
    /// before it: 1 for the throw, 0.2 for the slash and 0.3 for the stab.
    /// </summary>
    public const float ThrowLength = 1.3f, SlashLength = 0.5f, StabLength = 0.55f;
    const int Layer = GameLayers.FirstPersonWeapon;

    public static (Transform thrower, Transform melee) Build(World world, Transform player, Transform eye, Transform weaponsRoot,
        Camera weaponCamera, weaponselector inventory)
    {
        var thrower = Thrower(world, player, weaponsRoot);
        var melee = Melee(world, eye, weaponsRoot);
        foreach (var slot in inventory.Weapons)
        {
            // Skips empty slots and objects without an IGun. PunchHit is added to its slot only
            // after this loop, so Knife passes it the thrower directly.
            slot?.sceneObject.GetComponent<IGun>()?.SetArms(thrower, melee);
        }
        Knife(world, inventory.Weapons[GunCatalog.EmptyHand]!.sceneObject, player, eye, weaponCamera, thrower);
        return (thrower, melee);
    }

    static Transform Thrower(World world, Transform player, Transform root)
    {
        var arm = Arm(world, root, ThrowerName, new Vector3(0.17f, -0.2f, 0.7f), HandModels.GrenadeHand);
        var anim = arm.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        // Keys are a time and an offset for the model: drawn back and up by 0.5, pushed forward by
        // 1, then dropped to y = -0.3 at the end.
        var clip = new LegacyClip(throwgrenade.ThrowAnim, ThrowLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, new Vector3(0f, -0.2f, -0.05f)), (0.5f, new Vector3(0.05f, 0.12f, -0.2f)),
                (1f, new Vector3(0f, 0.08f, 0.2f)), (ThrowLength, new Vector3(0f, -0.3f, 0.05f)))
            .AddRotationKeys(GunClips.ModelPath, (0f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(-50f, 0f, 10f)),
                (1f, new Vector3(40f, 0f, 0f)), (ThrowLength, new Vector3(60f, 0f, 0f)));
        anim.AddClip(clip);
        anim.clip = clip;
        var t = arm.AddComponent<throwgrenade>();
        t.projectile = Blasts.Grenade;
        t.throwSound = SoundLibrary.KnifeSwish;
        t.myAudioSource = Source(arm);
        t.player = player.sceneObject;
        arm.SetActive(false);
        return arm.transform;
    }

    static Transform Melee(World world, Transform eye, Transform root)
    {
        var arm = Arm(world, root, MeleeName, new Vector3(0.15f, -0.17f, 0.65f), HandModels.KnifeHand);
        var anim = arm.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        var right = Slash("slash", 1f);
        var left = Slash("slash2", -1f);
        anim.AddClip(right);
        anim.AddClip(left);
        anim.clip = right;
        var m = arm.AddComponent<meleeWeapon>();
        // Both directions go in the list; anim.clip above holds just the right one.
        m.attackAnims.Add(right);
        m.attackAnims.Add(left);
        m.attackSound = SoundLibrary.KnifeSwish;
        m.myAudioSource = Source(arm);
        m.rayfirer = eye;
        arm.SetActive(false);
        return arm.transform;
    }

    /// <summary>
    /// The side mirrors x, yaw and roll: 1 sweeps x from 0.12 to -0.1 in 0.2 seconds, -1 from -0.12
    /// to 0.1. The last key ignores it, so both slashes end in the same lowered pose.
    /// </summary>
    static LegacyClip Slash(string name, float side) =>
        new LegacyClip(name, SlashLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, new Vector3(0.12f * side, 0.05f, -0.1f)), (0.2f, new Vector3(-0.1f * side, -0.02f, 0.12f)),
                (SlashLength, new Vector3(0f, -0.25f, 0f)))
            .AddRotationKeys(GunClips.ModelPath, (0f, new Vector3(-20f, 30f * side, 20f * side)), (0.2f, new Vector3(10f, -40f * side, -30f * side)),
                (SlashLength, new Vector3(40f, 0f, 0f)));

    static void Knife(World world, SceneObject slot, Transform player, Transform eye, Camera weaponCamera, Transform thrower)
    {
        // Used for the slot's position, normalposition and the base of retractPos, so that the
        // three agree.
        var rest = new Vector3(0.15f, -0.17f, 0.65f);
        slot.transform.localPosition = rest;
        var model = new SceneObject(world, GunClips.ModelPath, slot.transform) { layer = Layer };
        model.AddComponent<MeshRenderer>().mesh = HandModels.KnifeHand;
        var anim = slot.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        // Draws back until 0.12, thrusts until 0.3 and returns to zero, so the knife ends at rest.
        // The throw and slash clips end lowered instead.
        var stab = new LegacyClip("stab", StabLength)
            .AddPositionKeys(GunClips.ModelPath, (0f, Vector3.Zero), (0.12f, new Vector3(-0.02f, 0.02f, -0.06f)),
                (0.3f, new Vector3(-0.08f, 0.06f, 0.22f)), (StabLength, Vector3.Zero))
            .AddRotationKeys(GunClips.ModelPath, (0f, Vector3.Zero), (0.12f, new Vector3(-15f, 0f, 0f)),
                (0.3f, new Vector3(-5f, -20f, 0f)), (StabLength, Vector3.Zero));
        var hide = GunClips.HideClip();
        anim.AddClip(stab);
        anim.AddClip(hide);
        var knife = slot.AddComponent<PunchHit>();
        knife.normalposition = rest;
        // Works out at (0.15, -0.52, 0.6), below and slightly behind the rest position.
        knife.retractPos = rest + new Vector3(0f, -0.35f, -0.05f);
        knife.player = player;
        knife.rayfirer = eye;
        knife.grenadethrower = thrower;
        knife.weaponcamera = weaponCamera;
        knife.fireAnimsA = stab;
        knife.hideA = hide;
        knife.myAudioSource = Source(slot);
        knife.myAudioSource.clip = SoundLibrary.Click;
        // A second source on the same object, so that the click and the swish each keep their own
        // clip.
        knife.fireAudioSource = Source(slot);
        knife.fireAudioSource.clip = SoundLibrary.KnifeSwish;
    }

    static SceneObject Arm(World world, Transform root, string name, Vector3 at, Mesh mesh)
    {
        var arm = new SceneObject(world, name, root) { layer = Layer };
        arm.transform.localPosition = at;
        // The name must be ModelPath, or the clips' keys would find no child to move.
        var model = new SceneObject(world, GunClips.ModelPath, arm.transform) { layer = Layer };
        model.AddComponent<MeshRenderer>().mesh = mesh;
        return arm;
    }

    static AudioSource Source(SceneObject o)
    {
        var s = o.AddComponent<AudioSource>();
        // Keeps the source silent when its object is activated; the sound waits for a script to
        // play it.
        s.playOnAwake = false;
        s.volume = 0.8f;
        return s;
    }
}
