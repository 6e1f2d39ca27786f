using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// Builds a zombie's body under its root: humanoid bones with a part mesh each, and on ten of them a
/// ragdoll bone (box collider, rigid body, joint to the bone above) that lies dormant while the zombie
/// walks. The root stands at the feet and faces +Z.
/// </summary>
public static class ZombieRig
{
    /// <summary>
    /// The leg offsets depend on this: 1 - 0.1 - 0.44 puts the knee at 0.46, and the shin mesh
    /// reaches 0.48 below the knee, so the soles end about level with the root. Longer legs need a
    /// higher hip.
    /// </summary>
    public const float HipHeight = 1f;
    public const string HeadBone = "Head", HealthBarName = "HealthBar";

    public sealed class Parts
    {
        /// <summary>
        /// Null until Build sets them, just before it returns.
        /// </summary>
        public Transform hips = null!, head = null!;
        /// <summary>
        /// Bone adds a renderer here for each bone given a mesh; the spine and hands have none,
        /// which leaves eleven.
        /// </summary>
        public readonly List<MeshRenderer> renderers = new();
    }

    public static Parts Build(SceneObject root, Animator animator, ZombieMeshes meshes, ZombieLook look)
    {
        var parts = new Parts();
        float w = look.bulk;
        var hips = Bone(root.transform, "Hips", new Vector3(0f, HipHeight, 0f), animator, HumanBodyBones.Hips, meshes.pelvis, parts);
        var hipsBody = Ragdoll(hips, Vector3.Zero, new Vector3(0.36f * w, 0.22f, 0.22f * w), 12f, null, null);
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.12f, 0f), animator, HumanBodyBones.Spine, null, parts);
        var chest = Bone(spine, "Chest", new Vector3(0f, 0.2f, 0f), animator, HumanBodyBones.Chest, meshes.chest, parts);
        var chestBody = Ragdoll(chest, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f * w, 0.4f, 0.24f * w), 14f, hipsBody,
            j => Socket(j, new Vector3(0f, -0.3f, 0f), Vector3.UnitY, 30f, 20f));
        var head = Bone(chest, HeadBone, new Vector3(0f, 0.38f, 0f), animator, HumanBodyBones.Head, meshes.head, parts);
        Ragdoll(head, new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.24f, 0.23f), 4f, chestBody,
            j => Socket(j, Vector3.Zero, Vector3.UnitY, 35f, 40f));
        // The crown of the head stands above the body capsule: a box of its own takes the shot.
        HitBox(head, new Vector3(0f, 0.135f, -0.003f), new Vector3(0.25f, 0.29f, 0.26f));

        Arm(chest, "Left", -1f, animator, meshes, parts, chestBody, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand);
        Arm(chest, "Right", 1f, animator, meshes, parts, chestBody, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
        Leg(hips, "Left", -1f, animator, meshes, parts, hipsBody, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg);
        Leg(hips, "Right", 1f, animator, meshes, parts, hipsBody, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg);

        parts.hips = hips;
        parts.head = head;
        if (look.glow != Color.black)
            foreach (var r in parts.renderers) r.material.emission = look.glow;
        return parts;
    }

    /// <summary>
    /// The offset is relative to the parent bone, and the new object joins the parent's world. A
    /// null mesh still gives a bone the animator can move, only with nothing to draw.
    /// </summary>
    static Transform Bone(Transform parent, string name, Vector3 local, Animator animator, HumanBodyBones bone, Mesh? mesh, Parts parts)
    {
        var o = new SceneObject(parent.sceneObject.world, name, parent) { layer = GameLayers.Ragdoll };
        o.transform.localPosition = local;
        animator.BindBone(bone, o.transform);
        if (mesh != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            parts.renderers.Add(r);
        }
        return o.transform;
    }

    /// <summary>A dormant ragdoll bone: kinematic, its collider off, its body out of the physics world until the zombie goes limp.</summary>
    static Rigidbody Ragdoll(Transform bone, Vector3 center, Vector3 size, float mass, Rigidbody? parent, Action<SceneObject>? joint)
    {
        var o = bone.sceneObject;
        var col = o.AddComponent<BoxCollider>();
        col.center = center;
        col.size = size;
        col.enabled = false;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.drag = 0.1f;
        rb.angularDrag = 2f;
        rb.enabled = false;
        if (parent != null && joint != null)
        {
            joint(o);
            // The callback must have added a joint to this same object, or the lookup gives null
            // and this line throws.
            o.GetComponent<Joint>()!.connectedBody = parent;
        }
        return rb;
    }

    /// <summary>
    /// A shot's target on a bone, on its own child so the bone's dormant ragdoll collider stays as it is.
    /// Only queries see it; the zombie's death switches it off with the rest of its colliders.
    /// </summary>
    static void HitBox(Transform bone, Vector3 center, Vector3 size)
    {
        // Tagged like a soldier's hit box, so aim assists read it as an enemy; the zombie's own tag stays on its body.
        var o = new SceneObject(bone.sceneObject.world, bone.name + " hit", bone) { layer = GameLayers.Enemy, tag = "HitBox" };
        var col = o.AddComponent<BoxCollider>();
        col.center = center;
        col.size = size;
        col.queriesOnly = true;
        // The zombie arrives, and blocks the player, where its capsule does: its parts are for shots.
        col.shotsOnly = true;
    }

    static void Socket(SceneObject o, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var j = o.AddComponent<CharacterJoint>();
        j.anchor = anchor;
        j.axis = axis;
        j.swingLimit = swing;
        j.twistLimit = twist;
    }

    /// <summary>
    /// Limits a joint to one axis, the bone's local X. Elbows get -130 to 0 and knees 0 to 130, so
    /// the two fold in opposite directions and both stop when straight.
    /// </summary>
    static void Hinge(SceneObject o, float min, float max)
    {
        var j = o.AddComponent<HingeJoint>();
        j.axis = Vector3.UnitX;
        j.minAngle = min;
        j.maxAngle = max;
    }

    /// <summary>
    /// The sign mirrors the arm across the body: -1 puts the left shoulder at x = -0.28 and 1 the
    /// right at 0.28. Limb colliders keep a fixed size, while those of the hips and chest widen
    /// with bulk.
    /// </summary>
    static void Arm(Transform chest, string side, float sign, Animator a, ZombieMeshes m, Parts parts, Rigidbody chestBody,
        HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones hand)
    {
        var up = Bone(chest, side + "UpperArm", new Vector3(sign * 0.28f, 0.29f, 0f), a, upper, m.upperArm, parts);
        var upBody = Ragdoll(up, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.28f, 0.12f), 2.5f, chestBody,
            j => Socket(j, Vector3.Zero, -Vector3.UnitY, 80f, 40f));
        var fore = Bone(up, side + "LowerArm", new Vector3(0f, -0.29f, 0f), a, lower, m.foreArm, parts);
        Ragdoll(fore, new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.28f, 0.1f), 2f, upBody, j => Hinge(j, -130f, 0f));
        Bone(fore, side + "Hand", new Vector3(0f, -0.3f, 0f), a, hand, null, parts);
    }

    static void Leg(Transform hips, string side, float sign, Animator a, ZombieMeshes m, Parts parts, Rigidbody hipsBody,
        HumanBodyBones upper, HumanBodyBones lower)
    {
        var thigh = Bone(hips, side + "UpperLeg", new Vector3(sign * 0.1f, -0.1f, 0f), a, upper, m.thigh, parts);
        // The thigh's body is handed on to the shin below, which makes a chain of hips, thigh and
        // shin.
        var thighBody = Ragdoll(thigh, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.4f, 0.15f), 6f, hipsBody,
            j => Socket(j, Vector3.Zero, -Vector3.UnitY, 60f, 20f));
        var shin = Bone(thigh, side + "LowerLeg", new Vector3(0f, -0.44f, 0f), a, lower, m.shin, parts);
        Ragdoll(shin, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.42f, 0.12f), 4f, thighBody, j => Hinge(j, 0f, 130f));
    }

    /// <summary>The small bar above the head: a dark back and a red fill that shrinks from the right.</summary>
    public static SceneObject HealthBar(SceneObject root, float height)
    {
        var bar = new SceneObject(root.world, HealthBarName, root.transform) { layer = GameLayers.Ragdoll };
        bar.transform.localPosition = new Vector3(0f, height, 0f);
        var back = bar.AddComponent<MeshRenderer>();
        back.mesh = BarBack.Value;
        back.sharedMaterial = new Material(Color.white, "health bar back") { unlit = true };
        var fill = new SceneObject(root.world, "Fill", bar.transform) { layer = GameLayers.Ragdoll };
        // Starting at -0.3, the 0.6 wide fill covers -0.3 to 0.3; at an X scale of 0.5 it covers
        // -0.3 to 0. The Z offset brings its face to -0.011, in front of the back's at -0.005, so
        // the two don't share a plane.
        fill.transform.localPosition = new Vector3(-BarWidth / 2f, 0f, -0.006f);
        var fr = fill.AddComponent<MeshRenderer>();
        fr.mesh = BarFill.Value;
        fr.sharedMaterial = new Material(Color.white, "health bar fill") { unlit = true };
        return bar;
    }

    /// <summary>
    /// The fill's mesh, its offset and the back, which is 0.02 wider at each end, all derive from
    /// this width.
    /// </summary>
    public const float BarWidth = 0.6f;

    static readonly Lazy<Mesh> BarBack = new(() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(BarWidth + 0.04f, 0.09f, 0.01f), Color.Hex("#1a1a1a")).ToMesh("health bar back"));

    // The fill's origin is its left end, so scaling X shortens it towards the left.
    static readonly Lazy<Mesh> BarFill = new(() => new MeshBuilder()
        .AddBox(new Vector3(BarWidth / 2f, 0f, 0f), new Vector3(BarWidth, 0.06f, 0.01f), Color.Hex("#d8322a")).ToMesh("health bar fill"));
}
