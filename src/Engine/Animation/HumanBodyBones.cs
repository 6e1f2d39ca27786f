namespace Strikepoint.Engine;

/// <summary>The humanoid bones a rig builder can bind on an animator (look-at turns Spine/Chest/Neck/Head/Eyes).</summary>
public enum HumanBodyBones
{
    Hips,
    LeftUpperLeg, RightUpperLeg,
    LeftLowerLeg, RightLowerLeg,
    LeftFoot, RightFoot,
    Spine, Chest, UpperChest,
    Neck, Head,
    LeftShoulder, RightShoulder,
    LeftUpperArm, RightUpperArm,
    LeftLowerArm, RightLowerArm,
    LeftHand, RightHand,
    LeftEye, RightEye,
    Jaw,
    LastBone,
}
