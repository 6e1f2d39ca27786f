using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// What a state's pose function gets: the state's time and a way to set local positions and rotations of
/// bones (by humanoid bone or by transform). Values are blended during cross-fades and layer weights, then
/// applied after every state was posed; a bone a state does not set returns to its rest pose.
/// </summary>
public sealed class AnimatorPoseContext
{
    internal PoseBuffer target = null!;

    internal AnimatorPoseContext(Animator animator) => this.animator = animator;

    public Animator animator { get; }
    public AnimatorState state { get; internal set; } = null!;
    /// <summary>Seconds into the state (all loops counted).</summary>
    public float time { get; internal set; }
    /// <summary>Time over the state's length, counting loops (1.5 is half way through the second loop).</summary>
    public float normalizedTime { get; internal set; }
    /// <summary>Where in one pass the state is, 0..1: wrapped when looping, held at 1 when not.</summary>
    public float phase { get; internal set; }
    public int layerIndex { get; internal set; }

    public Transform? Bone(HumanBodyBones bone) => animator.GetBoneTransform(bone);
    public float GetFloat(string name) => animator.GetFloat(name);

    public void SetLocalRotation(Transform? t, Quaternion localRotation)
    {
        if (t == null) return;
        int c = animator.Channel(t);
        target.rotation[c] = Quaternion.Normalize(localRotation);
        target.hasRotation[c] = true;
    }

    public void SetLocalPosition(Transform? t, Vector3 localPosition)
    {
        if (t == null) return;
        int c = animator.Channel(t);
        target.position[c] = localPosition;
        target.hasPosition[c] = true;
    }

    /// <summary>The rest rotation turned by <paramref name="eulerDegrees"/> (applied in the bone's own frame).</summary>
    public void RotateFromRest(Transform? t, Vector3 eulerDegrees)
    {
        if (t == null) return;
        int c = animator.Channel(t);
        target.rotation[c] = animator.RestRotation(c) * Transform.FromEuler(eulerDegrees);
        target.hasRotation[c] = true;
    }

    public void OffsetFromRest(Transform? t, Vector3 offset)
    {
        if (t == null) return;
        int c = animator.Channel(t);
        target.position[c] = animator.RestPosition(c) + offset;
        target.hasPosition[c] = true;
    }

    public void SetLocalRotation(HumanBodyBones bone, Quaternion localRotation) => SetLocalRotation(Bone(bone), localRotation);
    public void SetLocalPosition(HumanBodyBones bone, Vector3 localPosition) => SetLocalPosition(Bone(bone), localPosition);
    public void RotateFromRest(HumanBodyBones bone, Vector3 eulerDegrees) => RotateFromRest(Bone(bone), eulerDegrees);
    public void OffsetFromRest(HumanBodyBones bone, Vector3 offset) => OffsetFromRest(Bone(bone), offset);
}
