/*
 * Poses a spawned soldier and measures its bones, muzzle and mesh bounds against limits in metres.
 * Most tests go through Posed, which owns the arena and the soldier: Hold sets the animator
 * parameters, plays a state at a phase and applies it at once, and the test then reads positions.
 * Each Hold replaces the pose before it, so a value to compare across poses has to be read before
 * the next call. The last test spawns every kind in one arena instead and poses them itself.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

/// <summary>The soldier's key poses, measured on the rig: what a player must be able to read from them.</summary>
public class SoldierPoseTests
{
    const float Yaw = 30f;

    /// <summary>
    /// One soldier in its own arena with its AI disabled, so that the tests choose the pose.
    /// Disposing it disposes the arena.
    /// </summary>
    sealed class Posed : IDisposable
    {
        readonly SoldierArena _arena = new();
        public readonly SoldierHealth soldier;
        public readonly Animator animator;

        public Posed()
        {
            soldier = _arena.Spawn(SoldierTemplates.A, new Vector3(-6f, 0f, -6f), Yaw);
            soldier.GetComponent<SoldierAI>()!.enabled = false;
            animator = soldier.GetComponent<Animator>()!;
            _arena.world.RunSeconds(0.1);
        }

        /// <summary>Holds the state at <paramref name="phase"/> of one pass, with the parameters that keep it there.</summary>
        public Posed Hold(string state, float phase, float speed = 0f, bool aiming = false, bool dead = false, float recoil = 0f)
        {
            // All four parameters are written on every call, so an argument left out goes back to
            // 0 or false and nothing carries over from the previous pose.
            animator.SetFloat(SoldierAnimations.Speed, speed);
            animator.SetBool(SoldierAnimations.Aiming, aiming);
            animator.SetBool(SoldierAnimations.Dead, dead);
            animator.SetFloat(SoldierAnimations.Recoil, recoil);
            animator.Play(state, 0, phase);
            animator.Evaluate(0f);
            // Guards the measurements: if a transition had fired, the test would be measuring
            // another state's pose.
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"the animator left {state}");
            return this;
        }

        public Vector3 Bone(HumanBodyBones b) => animator.GetBoneTransform(b)!.position;
        public Transform muzzle => soldier.transform.FindDeep("Muzzle")!;
        public Vector3 forward => soldier.transform.forward;
        /// <summary>How far ahead of the soldier's feet a point lies.</summary>
        public float Ahead(Vector3 p) => Vector3.Dot(p - soldier.transform.position, forward);

        public void Dispose() => _arena.Dispose();
    }

    [Fact]
    public void Aiming_shoulders_the_rifle_level_at_the_target_with_both_hands_on_it()
    {
        // Hold returns the same Posed, so the using still disposes the arena.
        using var s = new Posed().Hold(SoldierAnimations.AimState, 0f, aiming: true);
        var barrel = s.muzzle.forward;
        // For unit vectors a dot product of 0.97 is an angle of about 14 degrees.
        Assert.True(Vector3.Dot(barrel, s.forward) > 0.97f, $"the barrel points {barrel}, not along the soldier's facing {s.forward}");
        float height = s.muzzle.position.Y;
        Assert.InRange(height, 1.5f, 1.85f); // shoulder to eye
        var grip = s.Bone(HumanBodyBones.RightHand);
        Assert.True(Vector3.Distance(grip, s.Bone(HumanBodyBones.Head)) < 0.45f, "the gun hand is not up at the face");
        // The support hand under the barrel, ahead of the gun hand.
        var support = s.Bone(HumanBodyBones.LeftHand);
        // Splits the line between the hands into its part along the barrel and the distance left
        // over at right angles to it. A left hand 0.30 m along and 0.05 m off passes; one 0.30 m
        // along and 0.15 m off does not.
        var along = Vector3.Dot(support - grip, barrel);
        float offLine = (support - grip - barrel * along).Length();
        Assert.True(along > 0.12f && offLine < 0.1f, $"the left hand is {along:0.00} m along and {offLine:0.00} m off the barrel");

        s.Hold(SoldierAnimations.AimState, 0f, aiming: true, recoil: 1f);
        // The barrel direction was read as a value before the second Hold, so it is still the
        // direction without recoil.
        Assert.True(s.muzzle.forward.Y > barrel.Y + 0.05f, "a shot does not kick the muzzle up");
    }

    [Fact]
    public void The_stride_swings_legs_and_the_free_arm_and_running_swings_them_wider()
    {
        (float feet, float arm) Stride(Posed s, string state, float speed)
        {
            // The two samples lie half a pass apart, at 0.25 and 0.75, where opposite legs should
            // lead. The hand is read at the first sample because the second Hold moves it.
            s.Hold(state, 0.25f, speed);
            float front = s.Ahead(s.Bone(HumanBodyBones.LeftLowerLeg)) - s.Ahead(s.Bone(HumanBodyBones.RightLowerLeg));
            float hand = s.Ahead(s.Bone(HumanBodyBones.LeftHand));
            s.Hold(state, 0.75f, speed);
            float back = s.Ahead(s.Bone(HumanBodyBones.LeftLowerLeg)) - s.Ahead(s.Bone(HumanBodyBones.RightLowerLeg));
            Assert.True(front > 0f && back < 0f, $"{state}: the left knee leads by {front:0.00} then {back:0.00}: the legs do not alternate");
            // The left arm swings against the left leg.
            float swing = s.Ahead(s.Bone(HumanBodyBones.LeftHand)) - hand;
            Assert.True(swing > 0f, $"{state}: the left hand moves {swing:0.00} m forward as the left leg goes back");
            // The back value is negative, so the subtraction adds the two leads: 0.20 and -0.20
            // give a knee swing of 0.40 m.
            return (front - back, swing);
        }
        using var s = new Posed();
        var walk = Stride(s, SoldierAnimations.WalkState, 1.5f);
        var run = Stride(s, SoldierAnimations.RunState, 4f);
        Assert.True(walk.feet > 0.25f && walk.arm > 0.1f, $"walk: knees part by {walk.feet:0.00} m, the arm swings {walk.arm:0.00} m");
        // The limits are relative to the measured walk: knees parting by 0.30 m at a walk must
        // part by more than 0.42 m at a run.
        Assert.True(run.feet > walk.feet * 1.4f && run.arm > walk.arm * 1.5f, $"run {run} is hardly wider than walk {walk}");
    }

    [Fact]
    public void A_hit_snaps_the_head_back_early_and_lets_go_by_the_end()
    {
        using var s = new Posed().Hold(SoldierAnimations.IdleState, 0f);
        var rest = s.Bone(HumanBodyBones.Head);
        // Positive when the head is behind its idle position. Each call poses the soldier again,
        // while the rest position stays as read above.
        float Back(float phase) => s.Ahead(rest) - s.Ahead(s.Hold(SoldierAnimations.HitState, phase).Bone(HumanBodyBones.Head));
        float early = Back(0.25f), late = Back(0.95f);
        Assert.True(early > 0.12f, $"at the flinch's peak the head is only {early:0.00} m back");
        Assert.True(late < early * 0.5f, $"the flinch is still {late:0.00} m back at its end");
    }

    [Fact]
    public void A_fall_buckles_the_knees_first_and_ends_flat_on_the_ground_not_through_it()
    {
        using var s = new Posed().Hold(SoldierAnimations.IdleState, 0f);
        float hipsUp = s.Bone(HumanBodyBones.Hips).Y;
        // At 0.3 of the fall the hips must have dropped while the head is still high, which tells
        // buckling knees from a body that tips over stiffly.
        s.Hold(SoldierAnimations.DieState, 0.3f, dead: true);
        Assert.True(s.Bone(HumanBodyBones.Hips).Y < hipsUp - 0.15f, "the knees do not give before the body topples");
        Assert.True(s.Bone(HumanBodyBones.Head).Y > 1.1f, "the body is already down a third of the way into the fall");

        s.Hold(SoldierAnimations.DieState, 1f, dead: true);
        Assert.True(s.Bone(HumanBodyBones.Head).Y < 0.45f, $"the fallen head is {s.Bone(HumanBodyBones.Head).Y:0.00} m up");
        // Takes the visible mesh whose bounding box reaches lowest, so that the failure message
        // can name it. A sink of up to 0.1 m is allowed.
        var low = s.soldier.GetComponentsInChildren<MeshRenderer>().Where(r => r.sceneObject.activeInHierarchy).MinBy(r => r.bounds.min.Y)!;
        float lowest = low.bounds.min.Y;
        Assert.True(lowest > -0.1f, $"a part of the body ({low.sceneObject.name}) sinks {-lowest:0.00} m into the ground");
    }

    [Fact]
    public void Every_kind_is_closed_at_the_waist_standing_and_aiming()
    {
        using var arena = new SoldierArena();
        float x = -12f;
        foreach (var template in SoldierTemplates.ByType)
        {
            // The position is advanced before use, so the soldiers stand at x = -10, -8 and so on,
            // 2 m apart in the shared arena.
            var soldier = arena.Spawn(template, new Vector3(x += 2f, 0f, -6f));
            soldier.GetComponent<SoldierAI>()!.enabled = false;
            var animator = soldier.GetComponent<Animator>()!;
            // Single throws if a soldier has no mesh of that name or more than one, so each kind
            // needs exactly one chest and one pelvis.
            Bounds Part(string mesh) => soldier.GetComponentsInChildren<MeshRenderer>().Single(r => r.mesh?.name == mesh).bounds;
            foreach (var (state, aiming) in new[] { (SoldierAnimations.IdleState, false), (SoldierAnimations.AimState, true) })
            {
                animator.SetBool(SoldierAnimations.Aiming, aiming);
                animator.Play(state, 0, 0f);
                animator.Evaluate(0f);
                // Compares heights only: a chest whose lowest point is at 0.98 over a pelvis
                // reaching 1.00 overlaps and passes.
                float chestBottom = Part("soldier chest").min.Y, pelvisTop = Part("soldier pelvis").max.Y;
                Assert.True(chestBottom <= pelvisTop, $"{template.name} {state}: daylight between the chest ({chestBottom:0.00}) and the pelvis ({pelvisTop:0.00})");
            }
        }
    }
}
