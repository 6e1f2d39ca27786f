using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>A team deathmatch in a real window with the bot playing: the two squads in a fight, the scoreboard, a respawn and the result, saved to artifacts/.</summary>
[Collection(DisplayCollection.Name)]
public class TeamDeathWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_match_shows_both_squads_fighting_the_scoreboard_and_the_result()
    {
        using var world = new World(new WorldOptions { Seed = 4, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, autoplay: true, mode: GameTypes.Multiplayer);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var eye = world.FindFirst<playercontroller>()!.mycamera!;

        // Play until an ally and an enemy are both in front of the player within fighting range.
        bool both = false;
        for (int frame = 0; frame < 60 * 90 && !both; frame++)
        {
            world.Step(1.0 / 60.0);
            host.Present(world);
            both = frame > 120 && InView(world, eye, friendly: true) && InView(world, eye, friendly: false);
        }
        Assert.True(both, "the squads never met in front of the player");
        InProcessWindow.Shot(host, "teamdeath-squads.png");

        world.Input.HoldKey(KeyCode.Tab);
        InProcessWindow.Play(host, world, 0.2);
        var board = world.FindFirst<TeamScoreboard>()!;
        Assert.True(board.showing);
        var png = InProcessWindow.Shot(host, "teamdeath-scoreboard.png");
        InProcessWindow.AssertShows(png, board.panel!.transform.Find("Window")!.sceneObject, "scoreboard");
        world.Input.HoldKey(KeyCode.Tab, false);
        InProcessWindow.Play(host, world, 0.2);
        Assert.False(board.showing);

        // Shot down: the respawn overlay for two seconds, then back in the fight.
        var body = world.FindFirst<playercontroller>()!;
        body.hitpoints = 0f;
        var match = TeamDeathManager.Instance!;
        // A fall while the gun reloads counts once the reload is over.
        for (double t = 0; t < 4 && !match.playerMulti!.activeInHierarchy; t += 0.25) InProcessWindow.Play(host, world, 0.25);
        Assert.True(match.playerMulti!.activeInHierarchy, "no respawn overlay after the fall");
        Assert.Equal(1, match.playerDeaths);
        InProcessWindow.Shot(host, "teamdeath-respawn.png");
        InProcessWindow.Play(host, world, TeamDeathManager.RespawnSeconds + 0.1);
        Assert.False(match.playerMulti.activeInHierarchy);
        Assert.True(body.enabled);

        // The clock runs out: the score decides, and the result screen comes up.
        world.FindFirst<Game.Timer>()!.totalTime = 1.2f;
        InProcessWindow.Play(host, world, 5);
        Assert.NotNull(MissionLaunch.Result());
        InProcessWindow.Shot(host, "teamdeath-result.png");
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>A living soldier of that side stands in plain sight within 25 m in the middle of the view.</summary>
    static bool InView(World world, Transform eye, bool friendly)
    {
        var soldiers = new List<SoldierHealth>();
        world.FindAll(soldiers);
        foreach (var s in soldiers)
        {
            if (s.isDead || s.FriendlyTeam != friendly) continue;
            var to = s.transform.position + new Vector3(0f, 1.3f, 0f) - eye.position;
            float d = to.Length();
            if (d < 4f || d > 25f || Vector3.Dot(to / d, eye.forward) < 0.97f) continue;
            // In plain sight: the first thing on the line is that soldier.
            if (Physics.Raycast(eye.position, to / d, out var hit, d + 1f) && hit.collider.transform.IsChildOf(s.transform)) return true;
        }
        return false;
    }
}
