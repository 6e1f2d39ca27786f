/*
 * Creates the bone hierarchy from the hips outwards, each bone placed relative to its parent and
 * bound to the animator as it is made. Torso and limb bones also carry their own collider, damage
 * multiplier and mesh, so a hit volume moves with the part it covers. The gun, muzzle and flash
 * then hang in a chain from the right hand, and Build returns the transforms that the template
 * passes on to the weapon. Sizes here are unscaled, since the root's scale enlarges the whole
 * body, and offsets must stay in step with SoldierMeshes, which models each part around the same
 * bone origin.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// Builds a soldier's body under its root: bones named like the common humanoid rig ("mixamorig:Head"...),
/// a part mesh and a hit box on each, the gun in the right hand with its muzzle and flash. The root
/// stands at the feet; every part is on the enemy layer and tagged "HitBox".
/// </summary>
public static class SoldierRig
{
    /// <summary>
    /// Equals the leg's length, so the soles meet the root: 1 - 0.08 to the thigh bone, - 0.44 to
    /// the knee, - 0.48 to the bottom of the shin box gives 0.
    /// </summary>
    public const float HipHeight = 1f;

    public sealed class Parts
    {
        public Transform hips = null!, head = null!, muzzle = null!;
        public SceneObject flash = null!;
    }

    /// <summary>
    /// The root needs its SoldierHealth before this runs, because each hit box looks for one among
    /// its parents when it wakes.
    /// </summary>
    internal static Parts Build(SceneObject root, SoldierMeshes meshes, SoldierProfile profile)
    {
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        var parts = new Parts();

        var hips = Bone(root.transform, "mixamorig:Hips", new Vector3(0f, HipHeight, 0f), animator, HumanBodyBones.Hips);
        Box(hips, Vector3.Zero, new Vector3(0.36f, 0.22f, 0.22f), 1f, meshes.pelvis);
        var spine = Bone(hips, "mixamorig:Spine", new Vector3(0f, 0.12f, 0f), animator, HumanBodyBones.Spine);
        var chest = Bone(spine, "mixamorig:Spine2", new Vector3(0f, 0.2f, 0f), animator, HumanBodyBones.Chest);
        Box(chest, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.25f), 1f, meshes.chest);
        var head = Bone(chest, SoldierHitBox.HeadName, new Vector3(0f, 0.38f, 0f), animator, HumanBodyBones.Head);
        // Four times the damage: a player's hit of 25 here is scaled to 100, against 25 on the
        // chest and 18.75 on a limb.
        Box(head, new Vector3(0f, 0.13f, 0f), new Vector3(0.26f, 0.3f, 0.27f), 4f, meshes.head);

        Arm(chest, "Left", -1f, animator, meshes, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand);
        var rightHand = Arm(chest, "Right", 1f, animator, meshes, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
        Leg(hips, "Left", -1f, animator, meshes, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg);
        Leg(hips, "Right", 1f, animator, meshes, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg);

        var gun = new SceneObject(root.world, "Gun", rightHand) { layer = SoldierKit.EnemyLayer };
        gun.AddComponent<MeshRenderer>().mesh = meshes.gun;
        // Must follow the same rule as the gun mesh's length, or the muzzle would float off the
        // barrel or sink into it. A 0.6 gun puts the muzzle at -0.64, just past its end.
        float len = profile.bulletsPerShot > 1 ? 0.75f : 0.6f;
        var muzzle = new SceneObject(root.world, "Muzzle", gun.transform) { layer = SoldierKit.EnemyLayer };
        muzzle.transform.localPosition = new Vector3(0f, -len - 0.04f, 0.02f);
        muzzle.transform.localRotation = Transform.FromEuler(90f, 0f, 0f); // its forward is the barrel's
        var flash = new SceneObject(root.world, "MuzzleFlash", muzzle.transform) { layer = SoldierKit.EnemyLayer };
        // Measured along the turned muzzle's forward, so the flash sits further out in front of
        // the barrel.
        flash.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        var fr = flash.AddComponent<MeshRenderer>();
        fr.mesh = meshes.flash;
        fr.sharedMaterial = FlashMaterial;
        flash.SetActive(false);

        parts.hips = hips;
        parts.head = head;
        parts.muzzle = muzzle.transform;
        parts.flash = flash;
        return parts;
    }

    /// <summary>
    /// One material serves all soldiers, so changing it at run time recolours every flash.
    /// </summary>
    static readonly Material FlashMaterial = new(new Color(1f, 0.9f, 0.5f), "muzzle flash") { emission = new Color(1f, 0.75f, 0.3f), unlit = true };

    static Transform Bone(Transform parent, string name, Vector3 local, Animator animator, HumanBodyBones bone)
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent) { layer = SoldierKit.EnemyLayer };
        o.transform.localPosition = local;
        animator.BindBone(bone, o.transform);
        return o.transform;
    }

    /// <summary>
    /// Collider and SoldierHitBox must share one object, since the hit box looks there for the
    /// collider it switches off at death.
    /// </summary>
    static void Box(Transform bone, Vector3 center, Vector3 size, float multiplier, Mesh mesh)
    {
        var o = bone.sceneObject;
        o.tag = SoldierKit.HitBoxTag;
        var col = o.AddComponent<BoxCollider>();
        col.center = center;
        col.size = size;
        // Shots, blasts and the player's capsule find it; nothing in the simulation bumps into it.
        col.queriesOnly = true;
        o.AddComponent<SoldierHitBox>().damageMultiplier = multiplier;
        o.AddComponent<MeshRenderer>().mesh = mesh;
    }

    /// <summary>
    /// The sign mirrors only the shoulder's sideways offset. The hand bone gets no box, as its
    /// shape is part of the forearm mesh.
    /// </summary>
    static Transform Arm(Transform chest, string side, float sign, Animator a, SoldierMeshes m, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones hand)
    {
        var up = Bone(chest, "mixamorig:" + side + "Arm", new Vector3(sign * 0.27f, 0.29f, 0f), a, upper);
        Box(up, new Vector3(0f, -0.14f, 0f), new Vector3(0.13f, 0.3f, 0.13f), 0.75f, m.upperArm);
        var fore = Bone(up, "mixamorig:" + side + "ForeArm", new Vector3(0f, -0.29f, 0f), a, lower);
        Box(fore, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), 0.75f, m.foreArm);
        return Bone(fore, "mixamorig:" + side + "Hand", new Vector3(0f, -0.28f, 0f), a, hand);
    }

    static void Leg(Transform hips, string side, float sign, Animator a, SoldierMeshes m, HumanBodyBones upper, HumanBodyBones lower)
    {
        var thigh = Bone(hips, "mixamorig:" + side + "UpLeg", new Vector3(sign * 0.1f, -0.08f, 0f), a, upper);
        Box(thigh, new Vector3(0f, -0.22f, 0f), new Vector3(0.17f, 0.44f, 0.17f), 0.75f, m.thigh);
        var shin = Bone(thigh, "mixamorig:" + side + "Leg", new Vector3(0f, -0.44f, 0f), a, lower);
        Box(shin, new Vector3(0f, -0.24f, 0f), new Vector3(0.14f, 0.48f, 0.14f), 0.75f, m.shin);
    }
}
