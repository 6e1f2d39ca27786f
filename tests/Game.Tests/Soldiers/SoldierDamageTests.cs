/*
 * Checks how damage reaches a soldier and what its death sets off. Damage comes by three routes: a
 * hit box's DamageByPlayer, a "Damage" message sent up from a box or to the soldier, and a direct
 * call on the health. Tests spawn into a SoldierArena and advance its world before hitting
 * anything, then find boxes by bone name through Box. Kills are observed through the static
 * SoldierKit hooks, the arena's list of deaths and DropRecorder.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierDamageTests
{
    /// <summary>
    /// A bone name that is not in the skeleton fails here with a null reference, before any
    /// assertion runs.
    /// </summary>
    static SoldierHitBox Box(SoldierHealth s, string name) =>
        s.transform.FindDeep(name)!.sceneObject.GetComponent<SoldierHitBox>()!;

    [Theory]
    [InlineData("mixamorig:Spine2", 1f)]
    [InlineData("mixamorig:Head", 4f)]
    [InlineData("mixamorig:LeftLeg", 0.75f)]
    public void Hit_box_scales_player_damage_and_a_shot_counts_once(string boxName, float multiplier)
    {
        using var arena = new SoldierArena();
        var s = arena.Spawn(SoldierTemplates.D, new Vector3(0f, 0f, 5f));
        arena.world.Step();
        var box = Box(s, boxName);
        Assert.Equal(multiplier, box.damageMultiplier);

        box.DamageByPlayer(10f);
        Assert.Equal(160f - 10f * multiplier, s.health, 3);

        // The player's gun sends "Damage" up from the box, then DamageByPlayer: one shot, one scaled hit.
        arena.world.Step();
        // For the head this reads 120 (160 - 40), and the message and the call together must bring
        // it to 80. The second call therefore has to allow for what the message already took.
        float before = s.health;
        box.SendMessageUpwards("Damage", 10f);
        box.DamageByPlayer(10f);
        Assert.Equal(before - 10f * multiplier, s.health, 3);
    }

    [Fact]
    public void Damage_message_from_a_child_reaches_the_health()
    {
        using var arena = new SoldierArena();
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(0f, 0f, 5f));
        arena.world.Step();
        // The health starts at 100, so the 30 sent from the forearm arrives whole and leaves 70.
        Box(s, "mixamorig:LeftForeArm").SendMessageUpwards("Damage", 30f);
        Assert.Equal(70f, s.health, 3);
        s.SendMessage("Damage", 1000);   // an int argument from a script still lands
        Assert.True(s.isDead);
    }

    [Fact]
    public void Head_shot_hook_is_raised_by_a_kill_through_the_head_only()
    {
        using var arena = new SoldierArena();
        var heads = new List<SoldierHitBox>();
        var bodies = new List<SoldierHitBox>();
        // Both hooks collect the box that was hit, so the lists show which box made a kill and how
        // often it was reported.
        SoldierKit.headShot = heads.Add;
        SoldierKit.bodyShot = bodies.Add;
        var a = arena.Spawn(SoldierTemplates.A, new Vector3(-3f, 0f, 5f));
        var b = arena.Spawn(SoldierTemplates.A, new Vector3(3f, 0f, 5f));
        arena.world.Step();

        Box(a, SoldierHitBox.HeadName).DamageByPlayer(5f);      // 20 of 100: hurt, not killed
        Assert.Empty(heads);
        Box(a, SoldierHitBox.HeadName).DamageByPlayer(25f);     // 100: the kill
        Box(a, SoldierHitBox.HeadName).DamageByPlayer(25f);     // a corpse: nothing
        // 200 through the spine kills in one hit, which gives the body hook its single entry; the
        // head kill must not add another.
        Box(b, "mixamorig:Spine2").DamageByPlayer(200f);

        Assert.Equal(new[] { Box(a, SoldierHitBox.HeadName) }, heads);
        Assert.True(heads[0].isHead);
        Assert.Single(bodies);
        Assert.False(bodies[0].isHead);
    }

    [Fact]
    public void Head_shot_is_credited_when_the_message_half_of_the_shot_already_killed()
    {
        using var arena = new SoldierArena();
        int heads = 0;
        SoldierKit.headShot = _ => heads++;
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(0f, 0f, 5f));
        arena.world.Step();
        var head = Box(s, SoldierHitBox.HeadName);
        // This message alone empties the 100 health, so the soldier is already dead when
        // DamageByPlayer runs. The head credit has to come from that second call, without
        // reporting a second death.
        head.SendMessageUpwards("Damage", 3000f);
        head.DamageByPlayer(3000f);
        Assert.True(s.isDead);
        Assert.Equal(1, heads);
        Assert.Single(arena.deaths);
    }

    [Fact]
    public void Death_calls_the_hook_once_stops_the_soldier_drops_and_removes_the_body()
    {
        using var arena = new SoldierArena();
        var drops = new DropRecorder();
        SoldierKit.drops = drops;
        var s = arena.Spawn(SoldierTemplates.D, new Vector3(0f, 0f, 5f), activated: true);
        // The body must still exist at 1.5 s, when its hips are measured, and be gone at 3.5 s.
        s.corpseSeconds = 3f;
        s.dropGrenades = false;
        arena.world.RunSeconds(0.5);

        // 500 exceeds the 160 health and kills. The three calls after it try each remaining route
        // on a dead soldier, and none may add a death or a drop.
        s.Damage(500f);
        s.Damage(50f);
        s.Die();
        Box(s, "mixamorig:Spine2").DamageByPlayer(50f);

        Assert.Equal(new[] { s }, arena.deaths);
        // Health stops at 0 and does not go to -340.
        Assert.Equal(0f, s.health);
        var ai = s.GetComponent<SoldierAI>()!;
        Assert.Equal(SoldierState.Dead, ai.state);
        Assert.False(ai.enabled);
        Assert.False(s.GetComponent<NavAgent>()!.enabled);
        // The order counts as well: weapon first, then health. Grenades are absent because
        // dropGrenades was switched off above.
        Assert.Equal(new[] { "weapon", "health" }, drops.calls);
        Assert.All(s.GetComponentsInChildren<SoldierHitBox>(), b => Assert.False(b.GetComponent<Collider>()!.enabled));

        // Shots pass through the fallen body now.
        Assert.False(Physics.Raycast(new Vector3(0f, 1.3f, 0f), Vector3.UnitZ, 10f, SoldierKit.EnemyMask));

        arena.world.RunSeconds(1.5);
        var hips = s.transform.FindDeep("mixamorig:Hips")!;
        Assert.True(hips.position.Y < 0.5f, $"the body lies on the ground (hips at {hips.position.Y})");
        arena.world.RunSeconds(2);
        Assert.True(s.IsDestroyed);
        Assert.Single(arena.deaths);
    }

    /// <summary>
    /// Unchecked, -20 would heal, infinity would kill, and NaN would pass a plain "amount &lt;= 0"
    /// test because its comparisons are false.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-20f)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_damage_values_are_ignored(float amount)
    {
        using var arena = new SoldierArena();
        var s = arena.Spawn(SoldierTemplates.A, new Vector3(0f, 0f, 5f));
        arena.world.Step();
        s.Damage(amount);
        Box(s, SoldierHitBox.HeadName).DamageByPlayer(amount);
        Assert.Equal(100f, s.health);
        Assert.False(s.isDead);
    }

    sealed class DropRecorder : ISoldierDrops
    {
        public readonly List<string> calls = new();
        public void DropWeapon(Transform soldier) => calls.Add("weapon");
        public void DropGrenades(Transform soldier) => calls.Add("grenades");
        public void DropHealth(Transform soldier) => calls.Add("health");
    }
}
