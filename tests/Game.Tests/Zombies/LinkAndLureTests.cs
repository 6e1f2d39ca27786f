/*
 * Checks two things that lead a zombie off its patrol: climb links between levels, and lures that
 * call it with noise. The link tests build a ledge with Ledge, and Cross sends the zombie over the
 * link and measures the two phases of the crossing, the movement and the hold at its end. The lure
 * tests follow a noise volume from firing to its change into a plain destination, and check the
 * order in which a row of lures fires.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Zombies;

public class LinkAndLureTests
{
    const float LedgeHeight = 1.5f;
    /// <summary>
    /// The ledge box spans x from -12.3 to -4.3, so the foot stands 1.3 m clear of its edge and the
    /// top 0.9 m in from it.
    /// </summary>
    static readonly Vector3 LinkFoot = new(-3f, 0f, 0f), LinkTop = new(-5.2f, LedgeHeight, 0f);

    /// <summary>The fixture's yard with a 1.5 m ledge west of x = -4.3, reached only by a climb link.</summary>
    static (ZombieFixture f, OffMeshLink link) Ledge()
    {
        var f = new ZombieFixture(patrol: false);
        var map = new MapBuilder(f.world, "Ledge");
        map.Box("Ledge", new Vector3(-8.3f, LedgeHeight / 2f, 0f), new Vector3(8f, LedgeHeight, 6f), Color.white);
        map.Finish();
        // Baked only after the box is finished, so that the top of the ledge becomes walkable
        // ground.
        f.world.GetSystem<NavigationSystem>().Bake();
        // The first bool belongs to the start of the link, the foot, and the second to its end on
        // the ledge.
        var link = ZombieSetPieces.AddLink(f.world, LinkFoot, LinkTop, ZombieAnimations.Climb, ZombieAnimations.JumpDown);
        f.zombie.patrolBehaviour.PatrolDelay = 1000f;
        // The fixture is handed over undisposed, so the caller has to dispose of it.
        return (f, link);
    }

    static Transform Goal(ZombieFixture f, Vector3 at)
    {
        var o = new SceneObject(f.world, "Goal", null);
        o.transform.position = at;
        return o.transform;
    }

    /// <summary>Walks the zombie to the goal and records the crossing of the link on the way.</summary>
    static (float seconds, float lift, float pinned, string bools) Cross(ZombieFixture f, Vector3 goal)
    {
        var z = f.zombie;
        var off = z.offmeshBehaviour;
        // With the tag cleared the new goal is not weighed against the goal of an earlier
        // crossing.
        z.chaseBehaviour.currentChasingTargetTag = "";
        z.chaseBehaviour.CanChaseThisTarget(Goal(f, goal));
        Assert.True(f.RunUntil(() => off.isTraversing, 10), "never reached the link");
        // Read at the start because the bool is cleared when the movement ends. Were both set, the
        // joined text would match neither expected name.
        string bools = (z._animator!.GetBool(ZombieAnimations.Climb) ? "Climb" : "") + (z._animator.GetBool(ZombieAnimations.JumpDown) ? "JumpDown" : "");
        Vector3 from = off._startPos, to = off._endPos;
        float seconds = 0f, lift = 0f, pinned = 0f;
        // The flag hasTraversed holds while the body moves along the curve, and isTraversing stays
        // on through the hold after it, hence the two loops.
        while (off.hasTraversed)
        {
            f.world.Step(1.0 / 60.0);
            seconds += 1f / 60f;
            var p = z.transform.position;
            // Height above the straight line from start to end at the same point along it.
            float along = Math.Clamp(Vector3.Dot(p - from, to - from) / (to - from).LengthSquared(), 0f, 1f);
            // With from (-3, 0) and to (-5.2, 1.5) in x and y, a body at (-4.1, 1.2) projects to
            // about 0.60 along the line, where the line is 0.89 high, giving a lift of 0.31.
            // Sliding straight along the link gives 0.
            lift = MathF.Max(lift, p.Y - Vector3.Lerp(from, to, along).Y);
            // Makes a crossing that hangs fail instead of looping forever.
            Assert.True(seconds < 5f, "the crossing never ended");
        }
        Assert.False(z._animator.GetBool(off.currentAnimatorBool));
        while (off.isTraversing)
        {
            f.world.Step(1.0 / 60.0);
            pinned += 1f / 60f;
            Assert.True(Vector3.Distance(z.transform.position, to) < 0.05f, $"left the link's end during the tail: {z.transform.position}");
        }
        return (seconds, lift, pinned, bools);
    }

    [Fact]
    public void A_zombie_climbs_onto_the_ledge_along_the_curve_is_held_at_the_top_then_drops_back_down()
    {
        var (f, _) = Ledge();
        // A deconstructed tuple cannot be declared with using, so a second name for the same
        // fixture disposes of it.
        using var _f = f;
        var z = f.zombie;

        var up = Cross(f, new Vector3(-7f, LedgeHeight, 0f));
        Assert.Equal("Climb", up.bools);
        Assert.InRange(up.seconds, ZombieAnimations.ClimbLength - 0.05f, ZombieAnimations.ClimbLength + 0.1f);
        Assert.True(up.lift > 0.3f, $"slid straight up the link (lift {up.lift:0.00})");
        // Held at the end for the crossing's 3 s tail.
        Assert.InRange(up.pinned, 2.9f, 3.1f);
        Assert.True(f.RunUntil(() => Vector3.Distance(z.transform.position, new Vector3(-7f, LedgeHeight, 0f)) < 1.5f, 6), $"did not walk on over the top: {z.transform.position}");

        // Needs the zombie to be on the ledge already, which the first crossing has seen to.
        var down = Cross(f, new Vector3(2f, 0f, -2f));
        Assert.Equal("JumpDown", down.bools);
        Assert.InRange(down.seconds, ZombieAnimations.JumpDownLength - 0.05f, ZombieAnimations.JumpDownLength + 0.1f);
        // The foot of the link is at x = -3, so passing -1 shows that it walked on after landing.
        Assert.True(f.RunUntil(() => z.transform.position.Y < 0.1f && z.transform.position.X > -1f, 6), $"stuck after the drop: {z.transform.position}");
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    // where the zombie stands along the link (0 start, 1 end), the bool it uses
    [InlineData(0.1f, "Climb")]
    [InlineData(0.9f, "JumpDown")]
    [InlineData(0.5f, "Vault")]
    public void The_crossing_takes_the_bool_of_the_nearer_end_and_a_zombie_exactly_between_keeps_the_last(float along, string expected)
    {
        var (f, link) = Ledge();
        using var _f = f;
        var off = f.zombie.offmeshBehaviour;
        var agent = f.zombie.Locomotion.NekroAgent!;
        // Vault is neither of this link's two bools, so finding it afterwards proves the tie left
        // the value alone.
        off.currentAnimatorBool = ZombieAnimations.Vault;
        f.zombie.transform.position = Vector3.Lerp(link.startTransform!.position, link.endTransform!.position, along);
        // The zombie is only placed beside the link and not walked onto it, so the link data is
        // filled in by hand before the choice is made.
        off._data = new OffMeshLinkData(LinkFoot, LinkTop, link);
        off.IdentifyOffmeshLink(agent);
        Assert.Equal(expected, off.currentAnimatorBool);
        var kind = Array.Find(ZombieTemplates.LinkKinds(), k => k.AnimatorBool == expected)!;
        // The duration has to match the bool in use, also when that bool was kept from before.
        Assert.Equal(kind.TransitDuration, off.currentTransitDuration);
    }

    [Fact]
    public void A_fired_lure_draws_a_zombie_in_reach_which_walks_there_and_stops_and_leaves_one_out_of_reach_alone()
    {
        using var f = new ZombieFixture(patrol: false);
        var near = f.zombie;
        var far = f.Spawn(ZombieTemplates.A, new Vector3(25f, 0f, 0f));
        near.patrolBehaviour.PatrolDelay = far.patrolBehaviour.PatrolDelay = 1000f;
        var lure = ZombieSetPieces.AddLure(f.world, new Vector3(-3f, 0.05f, -9f), range: 6f, enableAtStart: true);
        // No volume after 0.45 s but one by 0.55 s puts the firing at about half a second.
        f.Run(0.45);
        Assert.Null(lure.transform.Find(ZombieTags.AwarenessTrigger));
        f.Run(0.1);
        // The reference is kept because the object is renamed later, and a search by the old name
        // would no longer find it.
        var volume = lure.transform.Find(ZombieTags.AwarenessTrigger)!;
        Assert.Equal(GameLayers.AwarenessTrigger, volume.sceneObject.layer);

        Assert.True(f.RunUntil(() => near.chaseBehaviour.currentChasingTargetTag == ZombieTags.AwarenessTrigger, 0.5), "the noise drew no one");
        Assert.Equal(ZombieStates.Chasing, near.currentZombieState);
        Assert.Equal(volume, near.chaseBehaviour.targetPosition);
        f.Run(0.3);
        // The same object changes name, tag and layer, so the zombie's target transform stays
        // valid while the noise itself is gone.
        Assert.Equal(ZombieTags.Destination, volume.sceneObject.name);
        Assert.Equal(ZombieTags.Destination, volume.sceneObject.tag);
        Assert.Equal(GameLayers.Destination, volume.sceneObject.layer);

        Assert.True(f.RunUntil(() => near.currentZombieState == ZombieStates.Idle, 15), $"never reached the lure: {near.transform.position}");
        Assert.True(Vector3.Distance(near.transform.position, lure.transform.position) < 2.5f);
        Assert.Equal("", far.chaseBehaviour.currentChasingTargetTag);
        Assert.True(Vector3.Distance(far.transform.position, new Vector3(25f, 0f, 0f)) < 0.5f);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_lure_row_fires_its_lures_in_turn_wrapping_round_and_lights_only_the_live_marker()
    {
        using var f = new ZombieFixture(patrol: false);
        var lures = new[] { -20f, -24f, -28f }.Select(x => ZombieSetPieces.AddLure(f.world, new Vector3(x, 0.05f, 20f))).ToArray();
        var row = ZombieSetPieces.AddLureRow(f.world, lures);
        f.world.Step();
        var fired = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            row.EnableTarget();
            fired.Add(row.i);
            for (int m = 0; m < 3; m++) Assert.Equal(m == row.i, row.Indicators[m].sceneObject.activeSelf);
        }
        // The index starts at 0 and moves on before firing, so the first call fires lure 1 and the
        // third wraps round to 0.
        Assert.Equal(new[] { 1, 2, 0, 1 }, fired);
        // A shot leaves one sphere collider under its lure. The world is not stepped between
        // calls, so both shots of lure 1 are still there to count.
        Assert.Equal(new[] { 1, 2, 1 }, lures.Select(l => l.sceneObject.GetComponentsInChildren<SphereCollider>().Length).ToArray());
    }
}
