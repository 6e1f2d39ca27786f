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
        walk.pose = ctx => PoseStride(ctx, 28f, 0.03f, 4f, 30f, 20f);
        run.pose = ctx => PoseStride(ctx, 50f, 0.07f, 14f, 80f, 45f);
        aim.pose = PoseAim;
        hit.pose = PoseHit;
        die.pose = PoseDie;

        c.AddAnyStateTransition(die).When(Dead, AnimatorConditionMode.If).Duration(0.08f);
        c.AddAnyStateTransition(hit).When(Hit, AnimatorConditionMode.If).When(Dead, AnimatorConditionMode.IfNot).Duration(0.05f).canTransitionToSelf = true;
        hit.AddTransition(idle).ExitTime(1f).Duration(0.1f);
        foreach (var s in new[] { idle, walk, run })
            s.AddTransition(aim).When(Aiming, AnimatorConditionMode.If).Duration(0.15f);
        aim.AddTransition(idle).When(Aiming, AnimatorConditionMode.IfNot).Duration(0.2f);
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

    // Key points of the poses, in the body's frame from the chest bone: +X right, +Y up, +Z forward.
    static readonly Vector3 ElbowOut = Vector3.Normalize(new Vector3(0.5f, -1f, -0.2f));
    static readonly Vector3 ElbowIn = Vector3.Normalize(new Vector3(0.1f, -1f, -0.4f));
    static readonly Vector3 LeftElbowDown = Vector3.Normalize(new Vector3(-0.6f, -1f, 0f));

    /// <summary>
    /// At ease: the rifle carried low at the right hip, muzzle forward and down, the other arm hanging
    /// loose. Both arms stay beside the chest, so a shot at a standing soldier's chest meets the chest.
    /// </summary>
    static void PoseIdle(AnimatorPoseContext ctx)
    {
        float breathe = Wave(ctx);
        var chest = Transform.FromEuler(breathe * 1.5f, 0f, 0f);
        ctx.SetLocalRotation(HumanBodyBones.Chest, chest);
        var grip = new Vector3(0.24f, -0.02f + breathe * 0.005f, 0.14f);
        HoldGun(ctx, chest, grip, Vector3.Normalize(new Vector3(-0.15f, -0.6f, 0.8f)), Vector3.UnitY, support: 0f);
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-10f + breathe, 0f, -6f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-20f, 0f, 0f));
    }

    /// <summary>
    /// Walking and running: legs swing through a stride with the knee lifting the heel on the way
    /// forward, the body leans into it and bobs, the free arm swings against the legs, and the gun hand
    /// carries the rifle low, pumping with the step.
    /// </summary>
    static void PoseStride(AnimatorPoseContext ctx, float swing, float bob, float lean, float knee, float armSwing)
    {
        float s = Wave(ctx);
        float c = MathF.Cos(ctx.phase * MathF.Tau);
        // Negative pitch swings a hanging limb forward.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-s * swing, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(s * swing, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(MathF.Max(0f, c) * knee + 5f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(MathF.Max(0f, -c) * knee + 5f, 0f, 0f));
        // Lowest with a leg under the body, highest mid-stride.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -bob + MathF.Abs(s) * bob, 0f));
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(0f, -s * 6f, 0f));
        var chest = Transform.FromEuler(lean, s * 10f, 0f);
        ctx.SetLocalRotation(HumanBodyBones.Chest, chest);
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-lean * 0.6f, -s * 8f, 0f));
        var grip = new Vector3(0.2f, 0.02f + MathF.Abs(s) * bob, 0.1f + s * 0.05f);
        HoldGun(ctx, chest, grip, Vector3.Normalize(new Vector3(-0.15f, -0.5f, 1f)), Vector3.UnitY, support: 0f);
        // The free arm swings back as its own side's leg swings forward.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(s * armSwing - 5f, 0f, -8f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-35f - MathF.Max(0f, -s) * armSwing * 0.6f, 0f, 0f));
    }

    /// <summary>
    /// The rifle shouldered: the body bladed a quarter turn with the left shoulder to the target, the
    /// stock against the right shoulder, the barrel level at the target, the left hand under the
    /// forend and the head down behind the sights. A shot kicks the chest and the gun back and up.
    /// </summary>
    static void PoseAim(AnimatorPoseContext ctx)
    {
        // The kick eases out (the weapon sets it to 1 on a shot and lets it fall): squared, it snaps back fast
        // and settles slowly, big enough to read at twenty metres.
        float raw = Mathf.Clamp01(ctx.GetFloat(Recoil));
        float kick = raw * raw * (3f - 2f * raw);
        const float blade = 25f;
        var chest = Transform.FromEuler(-kick * 9f, blade + kick * 3f, 0f);
        ctx.SetLocalRotation(HumanBodyBones.Chest, chest);
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(0f, 10f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(12f - kick * 6f, -blade - 8f, 8f));
        var grip = new Vector3(0.12f, 0.33f + kick * 0.035f, 0.22f - kick * 0.09f);
        var along = Vector3.Normalize(new Vector3(0f, kick * 0.25f, 1f));
        HoldGun(ctx, chest, grip, along, Vector3.UnitY, support: 0.24f);
        // Feet apart, the left a half step forward; knees a little soft.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-14f, -10f, -6f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(10f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(10f, -10f, 8f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(6f, 0f, 0f));
    }

    /// <summary>
    /// The flinch: a sharp jolt back at the first tenth of a second, then a slower recovery. The chest
    /// caves and twists, the head snaps back, the knees give and the gun swings off the aim.
    /// </summary>
    static void PoseHit(AnimatorPoseContext ctx)
    {
        float jolt = MathF.Sin(MathF.PI * MathF.Sqrt(ctx.phase));
        var chest = Transform.FromEuler(-24f * jolt, 14f * jolt, -6f * jolt);
        ctx.SetLocalRotation(HumanBodyBones.Chest, chest);
        ctx.RotateFromRest(HumanBodyBones.Spine, new Vector3(10f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-28f * jolt, -12f * jolt, 10f * jolt));
        var grip = Vector3.Lerp(new Vector3(0.24f, -0.02f, 0.14f), new Vector3(0.32f, -0.04f, 0.06f), jolt);
        var along = Vector3.Normalize(Vector3.Lerp(new Vector3(-0.15f, -0.6f, 0.8f), new Vector3(0.5f, -0.8f, 0.3f), jolt));
        HoldGun(ctx, chest, grip, along, Vector3.UnitY, support: 0f);
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-30f * jolt, 0f, -45f * jolt));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-50f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-16f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-10f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(28f * jolt, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(20f * jolt, 0f, 0f));
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.07f * jolt, -0.1f * jolt));
    }

    /// <summary>
    /// The fall, in two beats: the knees buckle and the body slumps (the first third), then it topples
    /// backwards onto the ground, limbs flung out, with a small bounce as it lands.
    /// </summary>
    static void PoseDie(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        float buckle = Smooth(Mathf.Clamp01(p / 0.35f));
        float topple = Mathf.Clamp01((p - 0.25f) / 0.6f);
        topple *= topple; // gravity: slow off balance, fast at the end
        float bounce = p > 0.85f ? MathF.Sin((p - 0.85f) / 0.15f * MathF.PI) * 0.06f : 0f;
        float kneel = buckle * (1f - topple);

        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(-86f * topple, 0f, 0f));
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f,
            -0.3f * kneel - (SoldierRig.HipHeight - 0.14f) * topple + bounce, -0.45f * topple));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(20f * kneel + 2f * topple, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(30f * kneel + 8f * topple, 35f * topple, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-50f * kneel - 10f * topple, 0f, 10f * topple));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-40f * kneel - 30f * topple, 0f, -14f * topple));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(80f * kneel + 15f * topple, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(70f * kneel + 50f * topple, 0f, 0f)); // one knee left up
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-40f * buckle + 20f * topple, 0f, -25f * buckle - 55f * topple));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-50f * buckle + 25f * topple, 0f, 20f * buckle + 60f * topple));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-40f * buckle + 25f * topple, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-30f * buckle + 20f * topple, 0f, 0f));
        // The gun slips round in the slack hand.
        ctx.RotateFromRest(HumanBodyBones.RightHand, new Vector3(-40f * topple, 0f, 30f * topple));
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>
    /// Puts the gun hand at <paramref name="grip"/> with the barrel along <paramref name="along"/> (its
    /// top toward <paramref name="up"/>), and, when <paramref name="support"/> is above zero, the other
    /// hand that far up the barrel. Points and directions are in the body's frame from the chest bone;
    /// <paramref name="chest"/> is the chest's own turn in that frame.
    /// </summary>
    static void HoldGun(AnimatorPoseContext ctx, Quaternion chest, Vector3 grip, Vector3 along, Vector3 up, float support)
    {
        // Two hands on the gun lift the elbow out; one hand lets it hang by the side.
        var elbow = support > 0f ? ElbowOut : ElbowIn;
        var toChest = Quaternion.Inverse(chest);
        var right = Vector3.Normalize(Vector3.Cross(up, along));
        up = Vector3.Cross(along, right);
        // The gun lies along the hand's -Y with its top along +Z.
        var hand = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            -along.X, -along.Y, -along.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            0f, 0f, 0f, 1f));
        Reach(ctx, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
            Vector3.Transform(grip, toChest), Vector3.Transform(elbow, toChest), toChest * hand);
        if (support <= 0f) return;
        // The support hand under the forend.
        var forend = grip + along * support - up * 0.03f;
        Reach(ctx, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
            Vector3.Transform(forend, toChest), Vector3.Transform(LeftElbowDown, toChest), null);
    }

    /// <summary>
    /// Two-bone reach in the chest's frame: bends the arm so its hand bone lands on <paramref name="target"/>
    /// (or as near as the arm reaches), the elbow toward <paramref name="pole"/>, and turns the hand to
    /// <paramref name="handRotation"/> when one is given.
    /// </summary>
    static void Reach(AnimatorPoseContext ctx, HumanBodyBones upperBone, HumanBodyBones lowerBone, HumanBodyBones handBone,
        Vector3 target, Vector3 pole, Quaternion? handRotation)
    {
        var upper = ctx.Bone(upperBone);
        var lower = ctx.Bone(lowerBone);
        var wrist = ctx.Bone(handBone);
        if (upper == null || lower == null || wrist == null) return;
        float a = lower.localPosition.Length(), b = wrist.localPosition.Length();
        var shoulder = upper.localPosition;
        var d = target - shoulder;
        float dist = Math.Clamp(d.Length(), MathF.Abs(a - b) + 1e-3f, (a + b) * 0.999f);
        var dir = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        float x = (a * a - b * b + dist * dist) / (2f * dist);
        float h = MathF.Sqrt(MathF.Max(0f, a * a - x * x));
        var bend = pole - dir * Vector3.Dot(pole, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : -Vector3.UnitY;
        var elbow = shoulder + dir * x + bend * h;
        var hand = shoulder + dir * dist;

        var q1 = FromTo(-Vector3.UnitY, Vector3.Normalize(elbow - shoulder));
        var q2 = FromTo(-Vector3.UnitY, Vector3.Transform(Vector3.Normalize(hand - elbow), Quaternion.Inverse(q1)));
        ctx.SetLocalRotation(upper, q1);
        ctx.SetLocalRotation(lower, q2);
        if (handRotation is { } turn) ctx.SetLocalRotation(wrist, Quaternion.Inverse(q1 * q2) * turn);
    }

    /// <summary>The shortest turn taking direction <paramref name="from"/> to <paramref name="to"/>, both unit length.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
