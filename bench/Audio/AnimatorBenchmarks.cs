/*
 * Measures the cost of evaluating animators directly, without stepping the world. Setup builds one
 * controller that all the rigs share and runs some frames, after which BenchmarkDotNet calls Frame
 * repeatedly. The _frame counter carries on from the warm-up across invocations, so the rigs keep
 * moving through idle, run and the fades between them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Audio;

/// <summary>
/// One animation frame for a squad of primitive rigs: state machine, a pose function on twelve bones,
/// a cross-fade half the time, and look-at. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    World _world = null!;
    Animator[] _animators = null!;
    int _frame;

    [Params(50)]
    public int Rigs;

    static readonly HumanBodyBones[] Bones =
    {
        HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftUpperArm, HumanBodyBones.RightUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.RightLowerArm,
        HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.LeftLowerLeg,
    };

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var c = new AnimatorController("soldier").AddFloat("Speed");
        var idle = c.AddState("Idle", 2f, loop: true);
        var run = c.AddState("Run", 0.7f, loop: true);
        idle.pose = p => { foreach (var b in Bones) p.RotateFromRest(b, new Vector3(MathF.Sin(p.phase * 6.28f) * 3f, 0, 0)); };
        run.pose = p => { foreach (var b in Bones) p.RotateFromRest(b, new Vector3(MathF.Sin(p.phase * 6.28f) * 35f, 0, 0)); };
        // Speed is only set to 0 or 1 here, so 0.5 separates the two states cleanly; a value of
        // exactly 0.5 would satisfy neither condition.
        idle.AddTransition(run).When("Speed", AnimatorConditionMode.Greater, 0.5f).Duration(0.2f);
        run.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.5f).Duration(0.2f);

        _animators = new Animator[Rigs];
        for (int r = 0; r < Rigs; r++)
        {
            var root = new SceneObject(_world, "soldier" + r);
            var a = root.AddComponent<Animator>();
            // The bones hang flat under the root instead of forming a chain, so turning one does
            // not carry another with it.
            foreach (var b in Bones) a.BindBone(b, new SceneObject(_world, b.ToString(), root.transform).transform);
            a.runtimeAnimatorController = c;
            a.SetLookAtPosition(new Vector3(5, 1.7f, 5));
            a.SetLookAtWeight(1f, 0.3f, 1f);
            _animators[r] = a;
        }
        // The count passes frame 20, where each rig's Speed flips, so the fade code has run before
        // timing starts.
        for (int i = 0; i < 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (int r = 0; r < _animators.Length; r++)
        {
            // Integer division holds each value for 20 frames, and adding r puts neighbouring rigs
            // in opposite states. At frame 45, rig 3 gets (2 + 3) % 2 = 1 and rig 4 gets 0. A 0.2
            // s fade fills 12 of those 20 frames.
            _animators[r].SetFloat("Speed", (_frame / 20 + r) % 2);
            _animators[r].Evaluate(1f / 60f);
        }
    }
}
