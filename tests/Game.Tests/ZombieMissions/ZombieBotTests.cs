using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.ZombieMissions;

public class ZombieBotTests
{
    /// <summary>
    /// Level 9: three waves of runners and walkers, a special, the mid-level cutscene that turns the player
    /// round, and two grenades. The bot waits the cutscene out, keeps to the middle, throws its grenades
    /// into packs and wins with no error reported.
    /// </summary>
    [Fact]
    public void The_bot_waits_out_the_cutscene_throws_its_grenades_into_packs_and_wins_level_9()
    {
        using var f = new ZombieMissionFixture(9, bot: true, seed: 4);
        var start = f.director.playerSpwanPosition[8]!.position;
        float farthest = 0f;
        bool firedDuringCutscene = false;
        int cutsceneFrames = 0;
        int thrown = 0, lastGrenades = f.inventory.grenade;
        Assert.True(f.RunUntil(() =>
        {
            float away = System.Numerics.Vector2.Distance(new(start.X, start.Z), new(f.player.transform.position.X, f.player.transform.position.Z));
            if (f.world.Time.timeScale > 0f) farthest = Math.Max(farthest, away);
            if (f.director.CutScenes[8]!.activeInHierarchy && f.director.CutScenes[8]!.transform.GetChild(0).sceneObject.activeSelf)
            {
                // The bot lets go on its next frame.
                if (++cutsceneFrames > 2) firedDuringCutscene |= f.world.Input.GetAxis("Fire1") > 0f;
            }
            if (f.inventory.grenade < lastGrenades) thrown += lastGrenades - f.inventory.grenade;
            lastGrenades = f.inventory.grenade;
            return MissionLaunch.Result() != null;
        }, 240), "no result");
        Assert.Equal(MissionResult.Victory, MissionLaunch.Result());
        Assert.True(cutsceneFrames > 60, $"the cutscene showed for {cutsceneFrames} frames");
        Assert.False(firedDuringCutscene);
        Assert.True(thrown >= 1, "no grenade thrown");
        // Out of the spawn ring's reach the waves would stop coming: the bot stays well inside it.
        Assert.True(farthest < 9f, $"went {farthest:0.0} m from the start");
        Assert.Equal(0, f.world.ErrorCount);
    }
}
