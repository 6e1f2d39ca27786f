/*
 * Assembles the zombies' animator controllers in code and computes the poses their states show.
 * Build declares the parameters, adds the states with their pose functions and behaviours, then
 * links them, with locomotion as the hub that finished actions return to; BuildDeathController
 * makes a small controller from the same death states. The pose functions keep no state: each
 * turns the context's phase, and for walking also its parameters and time, into bone rotations and
 * offsets measured from the rest pose. Parameter and state names are plain strings shared by
 * declarations, transitions and poses, so they must agree. Hits and deaths can start from any
 * state; the other actions need a transition from a particular one.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Content;

/// <summary>
/// The zombie's animator controller and the pose functions of its states, written against the humanoid
/// bones of <see cref="ZombieRig"/>. One controller per look, so each look keeps its own blow window.
/// "Vertical" blends standing and walking; "Gait" (set once per look) turns the walk into a shamble, a
/// sprint or a heavy stomp.
/// </summary>
public static class ZombieAnimations
{
    /// <summary>
    /// Parameter names. Attack and Locomotion have the same text as a state name, but the constants
    /// are separate, so changing one does not change the other.
    /// </summary>
    public const string Vertical = "Vertical", IdleAnimation = "idleAnimation", LocomotionMirror = "LocomotionMirror",
        ZombieTurn = "ZombieTurn", ZombieIsTurning = "ZombieIsTurning", Attack = "Attack", IsAttacking = "isAttacking",
        HitReaction = "HitReaction", HitID = "HitID", DisableMotion = "DisableMotion", Death = "Death", DeathID = "DeathID",
        Locomotion = "Locomotion", Gait = "Gait", Cadence = "Cadence", Eating = "Eating";

    /// <summary>
    /// No transition built here leads into StandUp, so a zombie that should climb out has to be put
    /// into that state directly.
    /// </summary>
    public const string LocomotionState = "Locomotion", TurnLeftState = "TurnLeft", TurnRightState = "TurnRight",
        AttackState = "Attack", EatState = "Biting Loop", StandUpState = "StandUp";

    /// <summary>The link-crossing bools, each also the name of its state: over a fence, up a ledge, down off one.</summary>
    public const string Vault = "Vault", Climb = "Climb", JumpDown = "JumpDown";
    /// <summary>
    /// Build passes these as state lengths, and the crossing poses work in fractions of them. A
    /// longer length therefore slows the whole movement down rather than adding time at the end.
    /// </summary>
    public const float VaultLength = 1.2f, ClimbLength = 1.6f, JumpDownLength = 0.9f;

    /// <summary>
    /// Ids start at 1, so the names run from Hit1 to Hit3, and the HitID parameter has to hold the
    /// same number.
    /// </summary>
    public static string HitState(int id) => "Hit" + id;
    public static string DeathState(int id) => "Death" + id;

    /// <summary>
    /// Raising a count adds states but no new movement: PoseHit treats an unknown variant like 1,
    /// and PoseDeath treats anything other than 2 as a backward fall.
    /// </summary>
    public const int HitVariants = 3, DeathVariants = 2;

    /// <summary>A controller for a look whose blow lands between the two normalised times of the attack.</summary>
    public static AnimatorController Build(string name, float attackStart, float attackEnd)
    {
        var c = new AnimatorController(name);
        // Cadence is the one float given a starting value, 1, because the locomotion state takes
        // its speed from it; a value of 0 would hold the walk still.
        c.AddFloat(Vertical).AddFloat(IdleAnimation).AddBool(LocomotionMirror).AddInt(ZombieTurn).AddBool(ZombieIsTurning)
            .AddTrigger(Attack).AddBool(IsAttacking).AddTrigger(HitReaction).AddInt(HitID).AddBool(DisableMotion)
            .AddTrigger(Death).AddInt(DeathID).AddTrigger(Locomotion).AddFloat(Gait).AddFloat(Cadence, 1f).AddBool(Eating)
            .AddBool(Vault).AddBool(Climb).AddBool(JumpDown);

        var loco = c.AddState(LocomotionState, 1.1f, loop: true);
        loco.speedParameter = Cadence;
        loco.pose = PoseLocomotion;
        var turnLeft = c.AddState(TurnLeftState, 0.7f);
        // The -1 and 1 passed as the side match the ZombieTurn values that select these two states
        // below.
        turnLeft.pose = ctx => PoseTurn(ctx, -1f);
        turnLeft.AddBehaviour(new ZombieTurnOnSpot());
        var turnRight = c.AddState(TurnRightState, 0.7f);
        turnRight.pose = ctx => PoseTurn(ctx, 1f);
        turnRight.AddBehaviour(new ZombieTurnOnSpot());
        var attack = c.AddState(AttackState, 0.9f);
        attack.pose = PoseAttack;
        // The window is stored in the behaviour and does not shape the pose. PoseAttack has fixed
        // timing, with the arms highest at 0.35 and down by 0.65, so a look's window should be
        // chosen to match that swipe.
        attack.AddBehaviour(new ZombieAttack { attackStartTime = attackStart, attackEndTime = attackEnd });
        var eat = c.AddState(EatState, 1.6f, loop: true);
        eat.pose = PoseEat;
        var standUp = c.AddState(StandUpState, 4f);
        standUp.pose = PoseStandUp;

        loco.AddTransition(turnLeft).When(ZombieTurn, AnimatorConditionMode.Equals, -1f).Duration(0.1f);
        loco.AddTransition(turnRight).When(ZombieTurn, AnimatorConditionMode.Equals, 1f).Duration(0.1f);
        // A turn runs to its end and then returns without a condition. If ZombieTurn still holds
        // -1 or 1 at that point, the condition for another turn is met again.
        turnLeft.AddTransition(loco).ExitTime(1f).Duration(0.12f);
        turnRight.AddTransition(loco).ExitTime(1f).Duration(0.12f);
        // An attack can start from walking or from a turn, but has no transition from eating,
        // standing up or a link crossing.
        foreach (var from in new[] { loco, turnLeft, turnRight })
            from.AddTransition(attack).When(Attack, AnimatorConditionMode.If).Duration(0.08f);
        attack.AddTransition(loco).ExitTime(1f).Duration(0.12f);
        loco.AddTransition(eat).When(Eating, AnimatorConditionMode.If).Duration(0.25f);
        eat.AddTransition(loco).When(Eating, AnimatorConditionMode.IfNot).Duration(0.25f);
        // Standing up has no exit time: it waits for the Locomotion trigger, even after its four
        // seconds are over.
        standUp.AddTransition(loco).When(Locomotion, AnimatorConditionMode.If).Duration(0.2f);
        // These calls must come after the turn states are added, because AddLinkState finds its
        // starting states by searching the layer.
        AddLinkState(c, loco, Vault, VaultLength, PoseVault);
        AddLinkState(c, loco, Climb, ClimbLength, PoseClimb);
        AddLinkState(c, loco, JumpDown, JumpDownLength, PoseJumpDown);

        for (int id = 1; id <= HitVariants; id++)
        {
            // The lambda needs its own copy. A for loop has a single id variable, so without the
            // copy all hit poses would read its final value, 4, and play as the straight hit.
            int variant = id;
            var hit = c.AddState(HitState(id), 0.55f);
            hit.pose = ctx => PoseHit(ctx, variant);
            hit.AddBehaviour(new ToggleZombieMotion());
            // Hits may interrupt any state. Allowing a transition to itself lets a second hit with
            // the same id restart the flinch instead of being ignored.
            c.AddAnyStateTransition(hit).When(HitReaction, AnimatorConditionMode.If).When(HitID, AnimatorConditionMode.Equals, id)
                .Duration(0.05f).canTransitionToSelf = true;
            hit.AddTransition(loco).ExitTime(1f).Duration(0.1f);
        }
        AddDeaths(c);
        c.Validate();
        return c;
    }

    /// <summary>The death set alone, handed to zombies that die by animation.</summary>
    public static AnimatorController BuildDeathController()
    {
        var c = new AnimatorController("Zombie deaths");
        // Two parameters are enough here because PoseDeath reads none; a pose such as
        // PoseLocomotion would need its own parameters declared.
        c.AddTrigger(Death).AddInt(DeathID);
        var still = c.AddState("Falling", 0.1f);
        // With progress fixed at 0 every angle and offset in PoseDeath is zero, so this state
        // shows the rest pose until the Death trigger arrives.
        still.pose = ctx => PoseDeath(ctx, 1, 0f);
        AddDeaths(c);
        c.Validate();
        return c;
    }

    /// <summary>A crossing state entered from walking or turning while its bool is on, left when it goes off.</summary>
    static void AddLinkState(AnimatorController c, AnimatorState loco, string name, float length, Action<AnimatorPoseContext> pose)
    {
        // The name serves as both state name and bool parameter, so the bool must already be
        // declared under exactly this text.
        var state = c.AddState(name, length);
        state.pose = pose;
        // The new state is in this list too but matches neither test, so it gets no transition to
        // itself. The loop adds transitions, not states, and so leaves the list it walks
        // unchanged.
        foreach (var from in c.baseLayer.states)
            if (from == loco || from.name is TurnLeftState or TurnRightState)
                from.AddTransition(state).When(name, AnimatorConditionMode.If).Duration(0.1f);
        // There is no exit time: whoever sets the bool decides when the crossing ends, and should
        // clear it in step with the length given above.
        state.AddTransition(loco).When(name, AnimatorConditionMode.IfNot).Duration(0.2f);
    }

    static void AddDeaths(AnimatorController c)
    {
        for (int id = 1; id <= DeathVariants; id++)
        {
            // Copied for the same reason as in Build: both lambdas would otherwise see 3 and fall
            // backwards.
            int variant = id;
            var die = c.AddState(DeathState(id), 1.1f);
            die.pose = ctx => PoseDeath(ctx, variant, ctx.phase);
            // No transition leads out of a death state here, so the body stays down unless another
            // any-state transition fires.
            c.AddAnyStateTransition(die).When(Death, AnimatorConditionMode.If).When(DeathID, AnimatorConditionMode.Equals, id).Duration(0.06f);
        }
    }

    /// <summary>
    /// One full sine per cycle: 0 at phase 0, 1 at 0.25, -1 at 0.75 and 0 again at 1, so looping
    /// poses join without a jump.
    /// </summary>
    static float Wave(AnimatorPoseContext ctx) => MathF.Sin(ctx.phase * MathF.Tau);

    /// <summary>Arms held out in front, the body stooped; the stride grows with "Vertical".</summary>
    static void PoseLocomotion(AnimatorPoseContext ctx)
    {
        float v = Mathf.Clamp01(ctx.GetFloat(Vertical));
        float gait = Mathf.Clamp01(ctx.GetFloat(Gait));
        // Negating both sine and cosine equals a shift of half a cycle, so the mirrored walk leads
        // with the other leg.
        float mirror = ctx.animator.GetBool(LocomotionMirror) ? -1f : 1f;
        float s = Wave(ctx) * mirror;
        float c = MathF.Cos(ctx.phase * MathF.Tau) * mirror;
        // The thigh swing in degrees: 26 for a full shamble, 48 at full gait, and 0 when standing.
        float swing = (26f + 22f * gait) * v;
        // The sway uses time rather than phase, so Cadence does not affect it. It repeats about
        // every 3.7 s and fades out as Vertical nears 1.
        float idleSway = (1f - v) * MathF.Sin(ctx.time * 1.7f);
        float variant = ctx.GetFloat(IdleAnimation);

        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-s * swing, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(s * swing, 0f, 0f));
        // The cosine is positive while the left thigh swings forward, so the knee bends on that
        // half of the cycle. The Max stops it from bending the wrong way on the other half; the
        // right leg uses the opposite sign.
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(MathF.Max(0f, c) * swing * 1.1f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(MathF.Max(0f, -c) * swing * 1.1f, 0f, 0f));
        float bob = (0.03f + 0.04f * gait) * v;
        // The absolute value makes the hips bob twice per cycle, once per step: lowest as the legs
        // pass each other, at rest height when they are furthest apart.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -bob + MathF.Abs(s) * bob, 0f));
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(0f, s * 6f * v, idleSway * 3f));
        // A runner leans into the sprint; a shambler lurches side to side.
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(14f + 16f * gait * v, -s * 8f * v, (1f - gait) * s * 7f * v + idleSway * 4f));
        // The conditional covers the whole first component: above 0.5 the head hangs at a steady
        // 28 degrees, otherwise it is 6 plus the sway.
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(variant > 0.5f ? 28f : 6f + idleSway * 5f, idleSway * 12f, 10f * (1f - v) * variant));
        // Arms reach out at -80 degrees, easing to -50 at a full sprint; standing still keeps -80
        // whatever the gait.
        float reach = -80f + gait * 30f * v;
        // Each arm swings against the leg on its own side, at 0.3 of the leg's angle. While
        // standing, the idle variant also lowers the right arm by up to 25 degrees.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(reach + s * swing * 0.3f, 0f, -6f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(reach - s * swing * 0.3f + (1f - v) * 25f * variant, 0f, 6f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-12f - 30f * gait * v, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-16f - 30f * gait * v, 0f, 0f));
    }

    static void PoseTurn(AnimatorPoseContext ctx, float side)
    {
        // Half a sine rises from 0 to 1 at mid-turn and returns to 0, so the twist leaves no net
        // rotation in the pose. The chest and arms keep steady angles close to those of the walk,
        // which keeps the blends small.
        float p = MathF.Sin(ctx.phase * MathF.PI);
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(0f, side * 25f * p, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(16f, side * 20f * p, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-20f * p, 0f, side * 8f * p));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(15f * p, 0f, side * 8f * p));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-75f, 0f, -6f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-75f, 0f, 6f));
    }

    /// <summary>Both arms raised, then a downward swipe and a lunge.</summary>
    static void PoseAttack(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // Rises to 1 at phase 0.35, then drops to 0 by 0.65; at 0.5 it is half way down.
        float raise = p < 0.35f ? p / 0.35f : 1f - Mathf.Clamp01((p - 0.35f) / 0.3f);
        // Starts at 0.25, before the arms are fully up, peaks at 0.55 and ends at 0.85, so the
        // body drives the swipe forward.
        float lunge = MathF.Sin(Mathf.Clamp01((p - 0.25f) / 0.6f) * MathF.PI);
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(10f + 25f * lunge - 12f * raise, 0f, 0f));
        // At phase 0.35 raise is 1 and lunge 0.5, which gives -130 degrees; at 0.55 they are 0.33
        // and 1, giving about -63. That drop is the visible swipe.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-80f - 70f * raise + 40f * lunge, 0f, -10f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-80f - 70f * raise + 40f * lunge, 0f, 10f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-40f * raise, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-40f * raise, 0f, 0f));
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.06f * lunge, 0.12f * lunge));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-25f * lunge, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(15f * lunge, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(30f * lunge, 0f, 0f));
    }

    /// <summary>Crouched over the food, tearing at it with both hands.</summary>
    static void PoseEat(AnimatorPoseContext ctx)
    {
        float s = Wave(ctx);
        // The hips drop and the legs fold by fixed amounts that belong together; changing one
        // alone would lift the feet or sink them into the floor.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.45f, -0.1f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-85f, 0f, -8f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-80f, 0f, 8f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(120f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(115f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(45f + s * 6f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(20f + s * 12f, 0f, 0f));
        // The arms pull in opposition: at the peak of the wave the left is at -35 degrees and the
        // right at -85, and half a cycle later they swap.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-60f + s * 25f, 0f, -5f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-60f - s * 25f, 0f, 5f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-60f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-60f, 0f, 0f));
    }

    /// <summary>One hand planted on the fence, the body tipped over it and both legs swung across.</summary>
    static void PoseVault(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // The body tips from the start, furthest at phase 0.4 and upright again at 0.8. This pose
        // only rotates bones, so the travel across the fence has to come from whatever moves the
        // zombie.
        float over = MathF.Sin(Mathf.Clamp01(p / 0.8f) * MathF.PI);
        // The legs tuck between 0.15 and 0.75, so they are down again just before the body is
        // upright.
        float tuck = MathF.Sin(Mathf.Clamp01((p - 0.15f) / 0.6f) * MathF.PI);
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(20f + 35f * over, 0f, -18f * over));
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(0f, 0f, 25f * over));
        // The planted arm moves by just 20 degrees, while the free right arm swings from -30 to
        // -150 and back.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-70f - 20f * over, 0f, -20f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-10f, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-120f * over - 30f, 0f, 25f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-90f * tuck, 0f, 30f * tuck));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-80f * tuck, 0f, 35f * tuck));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(100f * tuck, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(90f * tuck, 0f, 0f));
    }

    /// <summary>Both arms reach up and haul, one knee comes up onto the ledge, then the body stands.</summary>
    static void PoseClimb(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // The arms stay up until phase 0.45 and are released by 0.8, overlapping the knee so that
        // support passes from hands to leg.
        float reach = 1f - Mathf.Clamp01((p - 0.45f) / 0.35f);
        // The pull peaks at 0.35 and the knee below at about 0.58, giving the order reach, haul,
        // step up. All three values are 0 from phase 0.85 on, which leaves the rest pose for the
        // blend back to walking.
        float haul = MathF.Sin(Mathf.Clamp01(p / 0.7f) * MathF.PI);
        float knee = MathF.Sin(Mathf.Clamp01((p - 0.3f) / 0.55f) * MathF.PI);
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-170f * reach + 30f * haul, 0f, -8f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-165f * reach + 30f * haul, 0f, 8f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerArm, new Vector3(-70f * haul, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerArm, new Vector3(-70f * haul, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(-10f * reach + 40f * knee, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-110f * knee, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(120f * knee, 0f, 0f));
        // The right leg trails behind during the haul, then comes forward a little as the left
        // knee takes the weight.
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(20f * haul - 30f * knee, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(30f * haul, 0f, 0f));
    }

    /// <summary>A crouch at the edge, a fall with the arms thrown out, and a heavy landing.</summary>
    static void PoseJumpDown(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // Two crouches in one value. The take-off goes from 1 to 0 by phase 0.25; the landing
        // starts at 0.7, peaks at about 0.67 at 0.9, and eases to 0.5 at the end. The remaining
        // half crouch is straightened by the blend back to walking.
        float crouch = MathF.Max(1f - p / 0.25f, 0f) + Mathf.Clamp01((p - 0.7f) / 0.3f) * (1f - Mathf.Clamp01((p - 0.9f) / 0.1f) * 0.5f);
        // The airborne part runs from 0.2 to 0.75 and overlaps both crouches slightly, so the body
        // does not pass through a stiff rest pose between them.
        float air = MathF.Sin(Mathf.Clamp01((p - 0.2f) / 0.55f) * MathF.PI);
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.35f * crouch, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-70f * crouch - 20f * air, 0f, -6f));
        // The opposite sign on the air term from the left leg splits the legs during the fall.
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-70f * crouch + 10f * air, 0f, 6f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(100f * crouch + 30f * air, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(100f * crouch + 20f * air, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(35f * crouch - 10f * air, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-40f - 60f * air, 0f, -70f * air));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-40f - 60f * air, 0f, 70f * air));
    }

    /// <summary>Climbing up out of a bin: from crouched and hidden to standing over four seconds.</summary>
    static void PoseStandUp(AnimatorPoseContext ctx)
    {
        float p = ctx.phase;
        // Smoothstep eases both ends: a quarter of the way through, the body has risen by about
        // 0.16, and at half time by exactly 0.5.
        float up = p * p * (3f - 2f * p);
        float low = 1f - up;
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -0.7f * low, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-100f * low, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-100f * low, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(130f * low, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.RightLowerLeg, new Vector3(130f * low, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(50f * low + 10f, 0f, 0f));
        // The arms start overhead at -180 and -160 degrees and finish at -30 and -40, not at rest,
        // so they are already partly forward when walking takes over.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-150f * low - 30f, 0f, -10f));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-120f * low - 40f, 0f, 10f));
    }

    static void PoseHit(AnimatorPoseContext ctx, int variant)
    {
        // The flinch grows and fades within the clip, strongest at half time and 0 at both ends.
        float jolt = MathF.Sin(ctx.phase * MathF.PI);
        // Variant 1 is knocked straight back, 2 and 3 to opposite sides.
        float side = variant == 2 ? -1f : variant == 3 ? 1f : 0f;
        // Sideways hits keep 40 % of the backward bend, about 11 degrees instead of 28, and put 22
        // degrees into the roll.
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(-28f * jolt * (side == 0f ? 1f : 0.4f), 0f, side * 22f * jolt));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-30f * jolt, side * 20f * jolt, 0f));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-40f + 30f * jolt, 0f, -35f * jolt));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-40f + 30f * jolt, 0f, 35f * jolt));
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(side * 0.06f * jolt, -0.05f * jolt, -0.14f * jolt));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(12f * jolt, 0f, 0f));
    }

    /// <summary>Variant 1 topples backwards, variant 2 crumples forwards onto its face.</summary>
    static void PoseDeath(AnimatorPoseContext ctx, int variant, float p)
    {
        // Progress comes in as p rather than from the context, so the Falling state can hold it at
        // 0. The easing makes the fall start and settle gently.
        float fall = p * p * (3f - 2f * p);
        float dir = variant == 2 ? 1f : -1f;
        ctx.RotateFromRest(HumanBodyBones.Hips, new Vector3(dir * 86f * fall, 0f, 0f));
        // Lowers the hips until 0.14 of their height is left for the lying body, and slides them
        // 0.4 against the direction of the fall. The drop uses ZombieRig.HipHeight, so it follows
        // a change in the rig's size.
        ctx.OffsetFromRest(HumanBodyBones.Hips, new Vector3(0f, -(ZombieRig.HipHeight - 0.14f) * fall, -dir * 0.4f * fall));
        ctx.RotateFromRest(HumanBodyBones.Chest, new Vector3(dir * 4f * fall, 0f, 0f));
        ctx.RotateFromRest(HumanBodyBones.Head, new Vector3(-10f * fall, 25f * fall, 0f));
        // The limb angles are the same for both variants and deliberately uneven from left to
        // right, so the body does not lie symmetrically. All scale with the fall, which keeps
        // progress 0 equal to the rest pose.
        ctx.RotateFromRest(HumanBodyBones.LeftUpperArm, new Vector3(-30f * fall, 0f, -75f * fall));
        ctx.RotateFromRest(HumanBodyBones.RightUpperArm, new Vector3(-10f * fall, 0f, 80f * fall));
        ctx.RotateFromRest(HumanBodyBones.LeftUpperLeg, new Vector3(-10f * fall, 0f, 12f * fall));
        ctx.RotateFromRest(HumanBodyBones.RightUpperLeg, new Vector3(-4f * fall, 0f, -14f * fall));
        ctx.RotateFromRest(HumanBodyBones.LeftLowerLeg, new Vector3(20f * fall, 0f, 0f));
    }
}
