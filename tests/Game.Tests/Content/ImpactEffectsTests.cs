/*
 * Checks that a pooled impact object carries nothing over from the surface it was first built for.
 * Each case records the look of a fresh copy in one world, then in a second world builds a copy
 * for another surface, destroys it and instantiates the wanted one, which must reuse the same
 * object and look alike.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Content;

public class ImpactEffectsTests
{
    static World NewWorld() => new(new WorldOptions { Seed = 1, RethrowErrors = true });

    /// <summary>What a surface's impact shows and how long it stays.</summary>
    static (bool marked, Mesh? mesh, Vector3 scale, Color bits, float speed, int burst, float seconds) Look(SceneObject impact)
    {
        var mark = impact.transform.GetChild(0).sceneObject;
        var bits = impact.GetComponentInChildren<ParticleSystem>()!;
        // A hidden mark reports null and default, so a mesh or scale left on it from the earlier
        // surface does not count as a difference.
        return (mark.activeSelf, mark.activeSelf ? mark.GetComponent<MeshRenderer>()!.mesh : null, mark.activeSelf ? mark.transform.localScale : default,
            bits.startColor, bits.startSpeed, bits.bursts.Single().count, impact.GetComponent<waitAndDestroy>()!.waitTime);
    }

    public static TheoryData<string, string> Handovers => new()
    {
        { "Metal", "NoDecal" }, { "NoDecal", "Wood" }, { "Concrete", "Blood" }, { "Glass", "Dirt" },
    };

    [Theory]
    [MemberData(nameof(Handovers))]
    public void A_copy_built_for_one_surface_and_handed_to_another_looks_as_a_fresh_copy_of_that_surface(string from, string to)
    {
        static Template Named(string n) => (Template)typeof(ImpactEffects).GetField(n)!.GetValue(null)!;
        using var fresh = NewWorld();
        var expected = Look(fresh.Instantiate(Named(to), Vector3.Zero, Quaternion.Identity));

        using var world = NewWorld();
        var first = world.Instantiate(Named(from), Vector3.Zero, Quaternion.Identity);
        world.DestroyObject(first);
        world.Step();
        var handed = world.Instantiate(Named(to), Vector3.Zero, Quaternion.Identity);
        // Without this the comparison could pass on a newly built object and prove nothing about
        // reuse.
        Assert.Same(first, handed);
        Assert.Equal(expected, Look(handed));
        Assert.Equal(Named(to).name + "(Clone)", handed.name);
    }
}
