/*
 * Checks what the soldier templates produce once spawned: distinct health and uniforms, complete
 * hit boxes, a sensible height and recognisable heads. It also pins down ownership: each copy has
 * its own profile, shared between that soldier's AI and weapon, while the static hooks last only
 * as long as their world. Most measurements use world-space bounds, so the scale of a soldier
 * counts.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierTemplateTests
{
    [Fact]
    public void The_five_templates_build_differ_and_stand_on_the_ground()
    {
        using var arena = new SoldierArena();
        var built = new List<SoldierHealth>();
        // Types 0 to 4 stand 5 m apart, from x = -12 to x = 8, so their bodies do not overlap.
        for (int type = 0; type < 5; type++)
            built.Add(arena.Spawn(SoldierTemplates.Get(type), new Vector3(-12f + type * 5f, 0f, -8f)));
        arena.world.RunSeconds(0.5);

        Assert.Equal(5, built.Select(s => s.maxHealth).Distinct().Count());
        Assert.Equal(5, built.Select(s => s.GetComponent<SoldierAI>()!.profile.uniform).Distinct().Count());
        var boss = built[4];
        // The boss is type 4, the last one built, so Take(4) is everyone else.
        Assert.True(boss.maxHealth > built.Take(4).Max(s => s.maxHealth));
        Assert.True(boss.transform.lossyScale.Y > 1.1f);

        foreach (var s in built)
        {
            var boxes = s.GetComponentsInChildren<SoldierHitBox>();
            Assert.True(boxes.Length >= 11, $"{s.name}: {boxes.Length} boxes");
            Assert.Single(boxes, b => b.isHead);
            Assert.All(boxes, b => { Assert.Equal("HitBox", b.tag); Assert.Equal(14, b.sceneObject.layer); Assert.Same(s, b.health); });
            // The lowest and highest collider edges stand for soles and crown. Soldiers are
            // spawned at height 0, so the feet may sink 5 cm or float 8 cm at most.
            float feet = boxes.Min(b => b.GetComponent<Collider>()!.bounds.min.Y);
            float top = boxes.Max(b => b.GetComponent<Collider>()!.bounds.max.Y);
            Assert.InRange(feet, -0.05f, 0.08f);
            Assert.InRange(top, 1.8f, 2.6f);
            Assert.NotNull(s.transform.FindDeep("Muzzle"));
            Assert.True(s.GetComponent<Animator>()!.isInitialized);
        }
        // A type outside 0 to 4 falls back to template A.
        Assert.Same(SoldierTemplates.A, SoldierTemplates.Get(9));
    }

    [Fact]
    public void Each_kind_wears_its_own_headgear_and_the_boss_stands_tallest()
    {
        using var arena = new SoldierArena();
        var heads = new List<Bounds>();
        var tops = new List<float>();
        foreach (var template in SoldierTemplates.ByType)
        {
            // The number of heads so far doubles as the index, which puts each soldier 3 m beyond
            // the last.
            var soldier = arena.Spawn(template, new Vector3(heads.Count * 3f, 0f, -8f));
            var head = soldier.GetComponentsInChildren<MeshRenderer>().Single(r => r.mesh?.name == "soldier head");
            // The outline comes from the mesh's own bounds, so a larger body scale cannot pass for
            // different headgear. The height below uses the renderer's world bounds, where scale
            // does count.
            heads.Add(head.mesh!.bounds);
            tops.Add(head.bounds.max.Y);
        }
        // No two kinds share a head outline: what they wear is what tells them apart at range.
        for (int i = 0; i < heads.Count; i++)
            for (int j = i + 1; j < heads.Count; j++)
                Assert.False(heads[i].size == heads[j].size && heads[i].center == heads[j].center,
                    $"{SoldierTemplates.ByType[i].name} and {SoldierTemplates.ByType[j].name} have the same head outline");
        Assert.Equal(tops.Max(), tops[^1]);
        Assert.All(tops.SkipLast(1), t => Assert.True(tops[^1] > t + 0.1f, $"the boss's head top {tops[^1]:0.00} is not well above {t:0.00}"));
    }

    [Fact]
    public void Copies_do_not_share_their_profile()
    {
        using var arena = new SoldierArena();
        var a = arena.Spawn(SoldierTemplates.A, new Vector3(0f, 0f, -5f));
        var b = arena.Spawn(SoldierTemplates.A, new Vector3(3f, 0f, -5f));
        a.GetComponent<SoldierAI>()!.profile.accuracy = 0f;
        Assert.Equal(SoldierTemplates.ProfileA.accuracy, b.GetComponent<SoldierAI>()!.profile.accuracy);
        // Within one soldier both components must hold the same instance, so that a change to the
        // profile reaches aiming and firing alike.
        Assert.Same(a.GetComponent<SoldierAI>()!.profile, a.GetComponent<SoldierWeapon>()!.profile);
    }

    [Fact]
    public void Hooks_belong_to_their_world_and_a_new_world_starts_with_none()
    {
        // The block disposes the first world, with its hooks still set, before the next one is
        // created.
        using (var arena = new SoldierArena())
        {
            SoldierKit.bulletDamageRule = _ => 9f;
            SoldierBullet.lastBulletSource = arena.player.transform;
        }
        // A bare World is used so that only what a new world starts with is read, without an
        // arena's own setup.
        using var next = new World(new WorldOptions { Seed = 2 });
        Assert.Null(SoldierKit.damagePlayer);
        Assert.Null(SoldierKit.deathHook);
        Assert.Null(SoldierKit.bulletDamageRule);
        Assert.Null(SoldierBullet.lastBulletSource);
    }
}
