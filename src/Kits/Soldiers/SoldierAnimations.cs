/*
 * Builds one animator state machine for soldiers and supplies the procedural pose of each state.
 * Controller creates it on first use through Build, which declares the parameters, adds the
 * states, binds a pose function to each and wires the transitions. Other code steers it through
 * parameters, as SoldierHealth does with Dead. The pose functions keep no state: they turn the
 * context's phase, and for aiming the Recoil value, into bone rotations and offsets from rest, so
 * many animators can share the controller.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The soldier's animator controller (one for every soldier, each animator keeps its own times) and the
/// pose functions of its states, written against the rig's humanoid bones.
/// </summary>
public static class SoldierAnimations
{
    /// <summary>
    /// Callers set parameters by these names, so each must match the one registered in Build with
    /// the same type.
    /// </summary>
    public const string Speed = "Speed", Aiming = "Aiming", Hit = "Hit", Dead = "Dead", Recoil = "Recoil";
    public const string IdleState = "Idle", WalkState = "Walk", RunState = "Run", AimState = "Aim", HitState = "Hit", DieState = "Die";

    static AnimatorController? _controller;
    static readonly object Gate = new();

    public static AnimatorController Controller
    {
        get
        {
            // The lock makes threads that race on the first read share a single build.
            lock (Gate) return _controller ??= Build();
        }
    }

    static AnimatorController Build()
    {
        var c = new AnimatorController("Soldier");
        c.AddFloat(Speed).AddBool(Aiming).AddTrigger(Hit).AddBool(Dead).AddFloat(Recoil);
        var idle = c.AddState(IdleState, 2.4f, loop: true);
        var walk = c.AddState(WalkState, 1.0f, loop: true);
        var run = c.AddState(RunState, 0.66f, loop: true);
        var aim = c.AddState(AimState, 1f, loop: true);
        var hit = c.AddState(HitState, 0.4f);
        var die = c.AddState(DieState, 0.9f);
        idle.pose = PoseIdle;
        walk.pose = ctx => PoseStride(ctx, 28f, 0.03f);
        run.pose = ctx => PoseStride(ctx, 48f, 0.06f);
        aim.pose = PoseAim;
        hit.pose = PoseHit;
        die.pose = PoseDie;

        // Die has no transition out, and the hit rule below needs Dead to be off, so a soldier
        // stays down while Dead is set.
        c.AddAnyStateTransition(die).When(Dead, AnimatorConditionMode.If).Duration(0.08f);
        // Allowing a transition to itself lets a new hit restart a flinch already playing.
        c.AddAnyStateTransition(hit).When(Hit, AnimatorConditionMode.If).When(Dead, AnimatorConditionMode.IfNot).Duration(0.05f).canTransitionToSelf = true;
        // The flinch plays its full 0.4 s and leaves through idle, whose own rules then lead on to
        // aiming or walking.
        hit.AddTransition(idle).ExitTime(1f).Duration(0.1f);
        foreach (var s in new[] { idle, walk, run })
            s.AddTransition(aim).When(Aiming, AnimatorConditionMode.If).Duration(0.15f);
        // Speed is not consulted while aiming; a moving soldier who lowers the gun passes through
        // idle before walking.
        aim.AddTransition(idle).When(Aiming, AnimatorConditionMode.IfNot).Duration(0.2f);
        // Each pair of speed thresholds leaves a gap so a speed near the limit does not flicker
        // between states: at 2.5 a walker keeps walking and a runner keeps running.
        idle.AddTransition(walk).When(Speed, AnimatorConditionMode.Greater, 0.2f).Duration(0.2f);
        walk.AddTransition(idle).When(Speed, AnimatorConditionMode.Less, 0.15f).Duration(0.2f);
        walk.AddTransition(run).When(Speed, AnimatorConditionMode.Greater, 2.6f).Duration(0.2f);
        run.AddTransition(walk).When(Speed, AnimatorConditionMode.Less, 2.4f).Duration(0.2f);
        c.Validate();
        return c;
    }

    /// <summary>
    /// One full sine cycle per loop: 0 at phase 0, 1 at 0.25, -1 at 0.75 and 0 again at 1, so a
    /// looping pose joins up without a jump.
    /// </summary>
    static float Wave(AnimatorPoseContext ctx) => MathF.Sin(ctx.phase * MathF.Tau);

    static void PoseIdle(AnimatorPoseContext ctx)
    {
        float breathe = Wave(ctx);
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(breathe * 1.5f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-25f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-35f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-20f, 0f, -10f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-45f, 0f, 0f));
    }

    /// <summary>
    /// Walk and run share this gait; swing is the peak thigh angle in degrees and bob the hip dip.
    /// Walking at phase 0.25 puts the left thigh at -28 and the right at 28.
    /// </summary>
    static void PoseStride(AnimatorPoseContext ctx, float swing, float bob)
    {
        float s = Wave(ctx);
        float c = MathF.Cos(ctx.phase * MathF.Tau);
        // Negative pitch swings a hanging limb forward.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-s * swing, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(s * swing, 0f, 0f));
        // The cosine is positive while the left thigh's pitch is falling, that is, swinging
        // forward, so the knee bends only on that half of the cycle. The right knee takes the
        // other half, and Max keeps either from bending backwards.
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(MathF.Max(0f, c) * swing, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(MathF.Max(0f, -c) * swing, 0f, 0f));
        // The absolute value gives two dips per cycle: the hips sit a full bob low when the thighs
        // pass each other and return to rest height at full stride.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -bob + MathF.Abs(s) * bob, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(swing * 0.12f, s * 4f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-30f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-40f, 0f, 0f));
        // The left arm swings against the left leg at 0.4 of its angle, about 11 degrees either
        // side of -25 when walking. The right arm holds still.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-25f + s * swing * 0.4f, 0f, -8f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-40f, 0f, 0f));
    }

    static void PoseAim(AnimatorPoseContext ctx)
    {
        // Clamping bounds the kick whatever Recoil is set to: at 1 the chest leans back 6 degrees
        // and the right upper arm goes from -86 to -78.
        float kick = Mathf.Clamp01(ctx.GetFloat(Recoil));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(-kick * 6f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-86f + kick * 8f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-4f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-70f, -30f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-30f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-8f, 0f, 4f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(8f, 0f, -4f));
    }

    static void PoseHit(AnimatorPoseContext ctx)
    {
        // Half a sine wave: zero at both ends and full at mid-state, 0.2 s in, so the jolt leaves
        // no offset behind when the state ends.
        float jolt = MathF.Sin(ctx.phase * MathF.PI);
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(-18f * jolt, 8f * jolt, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-20f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-25f, 0f, 20f * jolt));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-25f, 0f, -25f * jolt));
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.05f * jolt, -0.08f * jolt));
    }

    /// <summary>A backwards tumble onto the ground: the hips swing to lying flat, limbs go slack.</summary>
    static void PoseDie(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // Smoothstep easing starts and ends the fall gently: phase 0.25 gives about 0.16, 0.5
        // gives 0.5 and 1 gives 1. Each angle and offset below scales with it, so the pose begins
        // at rest.
        float fall = p * p * (3f - 2f * p);
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(-88f * fall, 0f, 0f));
        // The drop is tied to the rig's hip height, leaving 0.14 of it at the end; a rig with
        // longer legs still comes down to the same level.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -(SoldierRig.HipHeight - 0.14f) * fall, -0.35f * fall));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(-6f * fall, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-15f * fall, 20f * fall, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-20f * fall, 0f, -70f * fall));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-20f * fall, 0f, 75f * fall));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-8f * fall, 0f, 10f * fall));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-4f * fall, 0f, -12f * fall));
    }
}
