/*
 * Poses each zombie kind through a list of animator states and asks BodyCover for level shots that
 * cross the visible meshes without meeting the zombie's colliders. The misses of all poses are
 * gathered first, then printed in groups, and a single assert fails if there are any, so one run
 * shows every gap.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Zombies;

/// <summary>Level shots swept across a zombie in the poses its animator holds: whatever shows of the body can be shot.</summary>
public class ZombieHitVolumeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Indexes into ZombieTemplates.All, so a new template needs its index added here to be
    /// covered.
    /// </summary>
    public static TheoryData<int> Kinds() => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_level_shot_through_the_body_meets_the_zombie(int kind)
    {
        var template = ZombieTemplates.All[kind];
        using var f = new ZombieFixture(template, patrol: false);
        var zombie = f.zombie;
        // With its state manager off, the zombie cannot change the pose the test sets.
        zombie.enabled = false;
        var animator = zombie.GetComponent<Animator>()!;
        // The health bar is drawn but is no part of the body, so its meshes are left out.
        var parts = zombie.GetComponentsInChildren<MeshRenderer>().Where(r => !r.transform.IsChildOf(zombie.transform.Find(ZombieRig.HealthBarName)!)).ToList();

        var poses = new (string state, float phase, float vertical)[]
        {
            (ZombieAnimations.LocomotionState, 0f, 0f), (ZombieAnimations.LocomotionState, 0.25f, 1f), (ZombieAnimations.LocomotionState, 0.75f, 1f),
            (ZombieAnimations.AttackState, 0.3f, 0f), (ZombieAnimations.AttackState, 0.6f, 0f),
            (ZombieAnimations.HitState(1), 0.3f, 0f), (ZombieAnimations.HitState(2), 0.3f, 0f), (ZombieAnimations.HitState(3), 0.3f, 0f),
            (ZombieAnimations.EatState, 0.5f, 0f),
        };
        var misses = new List<string>();
        foreach (var (state, phase, vertical) in poses)
        {
            animator.SetFloat(ZombieAnimations.Vertical, vertical);
            animator.Play(state, 0, phase);
            // Evaluating with zero time applies the pose without advancing it, so the phase stays
            // as given.
            animator.Evaluate(0f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"the animator left {state}");
            misses.AddRange(BodyCover.Misses(zombie.transform, parts, c => c.GetComponentInParent<NekroZombieStateManager>() == zombie,
                GameLayers.WorldMask | GameLayers.EnemyMask, $"{state}@{phase}"));
        }
        // The key drops the text from " h=" up to " through", so misses that differ only in that
        // stretch share one line with a count.
        foreach (var g in misses.GroupBy(m => m[..m.IndexOf(" h=")] + m[m.IndexOf(" through")..]))
            output.WriteLine($"{g.Key}: {g.Count()} e.g. {g.First()} .. {g.Last()}");
        Assert.True(misses.Count == 0, $"{template.name}: {misses.Count} shots pass through the body and meet nothing, first: {misses.FirstOrDefault()}");
        Assert.Equal(0, f.world.ErrorCount);
    }
}
