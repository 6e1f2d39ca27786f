/*
 * Spawns one soldier per kind, holds its animator in seven pose samples and lets BodyCover.Misses
 * sweep level shots over the body in each of them. A miss is a line of text for a shot that
 * crosses a body part without meeting one of the same soldier's hit boxes. All poses are swept
 * before the final assertion, so a failure comes with the misses of every pose, grouped in the
 * test output.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Soldiers;

/// <summary>
/// Level shots swept across a standing soldier in every pose the animator holds: whatever a player sees
/// of the body, a shot through it meets one of that soldier's hit boxes.
/// </summary>
public class SoldierHitBoxCoverTests(ITestOutputHelper output)
{
    /// <summary>
    /// Indexes into SoldierTemplates.ByType; a kind added there is covered only once its index is
    /// listed here.
    /// </summary>
    public static TheoryData<int> Kinds() => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_level_shot_through_the_body_meets_a_hit_box(int kind)
    {
        using var arena = new SoldierArena();
        var soldier = arena.Spawn(SoldierTemplates.ByType[kind], new Vector3(-6f, 0f, -6f), 30f);
        soldier.GetComponent<SoldierAI>()!.enabled = false;
        var animator = soldier.GetComponent<Animator>()!;
        arena.world.RunSeconds(0.1);

        var poses = new (string state, float phase, float speed, bool aiming)[]
        {
            (SoldierAnimations.IdleState, 0f, 0f, false), (SoldierAnimations.IdleState, 0.5f, 0f, false),
            (SoldierAnimations.AimState, 0f, 0f, true),
            (SoldierAnimations.RunState, 0.25f, 4f, false), (SoldierAnimations.RunState, 0.5f, 4f, false),
            (SoldierAnimations.HitState, 0.25f, 0f, false), (SoldierAnimations.HitState, 0.7f, 0f, false),
        };
        var misses = new List<string>();
        foreach (var (state, phase, speed, aiming) in poses)
        {
            // The parameters must suit the state before it is played, or a transition could leave
            // it. Evaluating by 0 seconds then applies the pose without moving the phase on.
            animator.SetFloat(SoldierAnimations.Speed, speed);
            animator.SetBool(SoldierAnimations.Aiming, aiming);
            animator.Play(state, 0, phase);
            animator.Evaluate(0f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"the animator left {state}");
            misses.AddRange(BodyCover.Misses(soldier.transform, BodyParts(soldier.transform), IsOwnHitBox(soldier.transform), SoldierKit.EnemyMask, $"{state}@{phase}"));
        }
        // The key drops the text from " h=" up to " through", so misses that differ only there
        // share one line. Both marks must occur in each miss, since a failed IndexOf gives -1 and
        // the slice throws.
        foreach (var g in misses.GroupBy(m => m[..m.IndexOf(" h=")] + m[m.IndexOf(" through")..]))
            output.WriteLine($"{g.Key}: {g.Count()} e.g. {g.First()} .. {g.Last()}");
        Assert.True(misses.Count == 0, $"{SoldierTemplates.ByType[kind].name}: {misses.Count} shots pass through the body and meet no hit box, first: {misses.FirstOrDefault()}");
    }

    static Func<Collider, bool> IsOwnHitBox(Transform root) => c => c.transform.IsChildOf(root) && c.GetComponent<SoldierHitBox>() != null;

    /// <summary>The body's own parts: what a player aims at (the gun and its flash are not the soldier).</summary>
    static IEnumerable<MeshRenderer> BodyParts(Transform root) =>
        root.sceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.sceneObject.activeInHierarchy && r.GetComponent<SoldierHitBox>() != null);
}
