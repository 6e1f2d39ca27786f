using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Look-at: after the pose, the chest and head bones (and the eyes) are turned towards a point, each part by
/// its weight. Bones face their local +Z. The values persist until changed; set the weight to 0 to stop.
/// </summary>
public sealed partial class Animator
{
    static readonly HumanBodyBones[] BodyBones = { HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.UpperChest };
    static readonly HumanBodyBones[] HeadBones = { HumanBodyBones.Neck, HumanBodyBones.Head };

    Vector3 _lookAtPosition;
    bool _hasLookAtPosition;
    float _lookAtWeight, _lookAtBody, _lookAtHead = 1f, _lookAtEyes, _lookAtClamp = 0.5f;

    public Vector3 lookAtPosition => _lookAtPosition;
    public float lookAtWeight => _lookAtWeight;

    public void SetLookAtPosition(Vector3 worldPosition)
    {
        if (!float.IsFinite(worldPosition.X) || !float.IsFinite(worldPosition.Y) || !float.IsFinite(worldPosition.Z)) return;
        _lookAtPosition = worldPosition;
        _hasLookAtPosition = true;
    }

    /// <summary>
    /// <paramref name="weight"/> scales it all; body, head and eyes say how much each part turns;
    /// <paramref name="clampWeight"/> limits the turn (0 = free, 0.5 = up to 90°, 1 = none).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookAtWeight = Clamp(weight);
        _lookAtBody = Clamp(bodyWeight);
        _lookAtHead = Clamp(headWeight);
        _lookAtEyes = Clamp(eyesWeight);
        _lookAtClamp = Clamp(clampWeight);
    }

    static float Clamp(float v) => float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;

    void RunIK()
    {
        for (int i = 0; i < _layers.Length; i++)
            if (i == 0 || _layers[i].layer.ikPass) CallIKReceivers(i);
        ApplyLookAt();
    }

    void CallIKReceivers(int layerIndex)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { overrides.AnimatorIK: true } b || !b.isActiveAndEnabled) continue;
            try { b.CallAnimatorIK(layerIndex); }
            catch (Exception e) { world.ReportError(b, e); }
        }
    }

    void ApplyLookAt()
    {
        if (_lookAtWeight <= 0f || !_hasLookAtPosition) return;
        var head = _bones[(int)HumanBodyBones.Head];
        if (head == null) return;
        float maxAngle = 180f * (1f - _lookAtClamp);
        TurnGroup(BodyBones, head, _lookAtWeight * _lookAtBody, maxAngle);
        TurnGroup(HeadBones, head, _lookAtWeight * _lookAtHead, maxAngle);
        float eyes = _lookAtWeight * _lookAtEyes;
        if (eyes > 0f)
        {
            TurnBone(_bones[(int)HumanBodyBones.LeftEye], null, eyes, maxAngle);
            TurnBone(_bones[(int)HumanBodyBones.RightEye], null, eyes, maxAngle);
        }
    }

    void TurnGroup(HumanBodyBones[] group, Transform aim, float weight, float maxAngle)
    {
        if (weight <= 0f) return;
        int bound = 0;
        foreach (var b in group) if (_bones[(int)b] != null) bound++;
        if (bound == 0) return;
        // Each bone turns by the same share of what is still left, so the group as a whole turns by the weight.
        float share = weight >= 1f ? 1f : 1f - MathF.Pow(1f - weight, 1f / bound);
        foreach (var b in group) TurnBone(_bones[(int)b], aim, share, maxAngle);
    }

    /// <summary>Turns <paramref name="bone"/> so <paramref name="aim"/> (or the bone itself) faces the target by <paramref name="amount"/>.</summary>
    void TurnBone(Transform? bone, Transform? aim, float amount, float maxAngle)
    {
        if (bone == null || amount <= 0f) return;
        aim ??= bone;
        // Registered as a channel, the bone is reset to its pose (or rest) each frame before being turned again.
        int c = Channel(bone);
        _animated[c] = true;

        Vector3 forward = aim.forward;
        Vector3 desired = _lookAtPosition - aim.position;
        if (desired.LengthSquared() < 1e-8f) return;
        desired = Vector3.Normalize(desired);
        Quaternion delta = Transform.FromToRotation(forward, desired);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * Mathf.Rad2Deg;
        if (angle > maxAngle && angle > 1e-4f) delta = Quaternion.Slerp(Quaternion.Identity, delta, maxAngle / angle);
        bone.rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, delta, amount) * bone.rotation);
    }
}
