/*
 * Plays team deathmatches on the industrial scene in steps of a sixtieth of a second and reads
 * their state from the match manager. Match builds the world, applies any profile settings and
 * loads the scene, with or without the bot. One test steps until a result appears, then checks
 * score, pay and squads. The other leaves the player idle and times how long it stays down after
 * being shot.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>Whole deathmatches headless with real squads, as `--mode teamdeath --headless --autoplay --exit-on-result` plays them.</summary>
public class TeamDeathBotTests(ITestOutputHelper output)
{
    static World Match(int seed, bool bot, Action? profile = null)
    {
        var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All });
        // The order matters: the callback's Settings calls name no world, so the new one is made
        // current first, and the load comes last so that the match starts with those settings.
        world.MakeCurrent();
        profile?.Invoke();
        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, autoplay: bot, mode: GameTypes.Multiplayer);
        return world;
    }

    [Fact]
    public void The_bot_plays_a_match_beside_its_squad_to_a_result()
    {
        using var world = Match(5, bot: true);
        MissionResult? result = null;
        // Gives up after 330 simulated seconds, and the null check below then fails.
        for (int f = 0; f < 60 * 330 && result == null; f++)
        {
            world.Step(1.0 / 60.0);
            result = MissionLaunch.Result();
        }
        Assert.NotNull(result);
        output.WriteLine(MissionLaunch.Describe(world, result!.Value));
        Assert.Equal(0, world.ErrorCount);
        var match = TeamDeathManager.Instance!;
        Assert.True(match.playerKills > 0, "the bot scored nothing");
        Assert.True(match.playerKills <= TeamDeathManager.enemyDeathCount);
        Assert.Equal(result == MissionResult.Victory ? TeamDeathManager.TotalMatchReward : 0, Settings.GetInt(ProfileKeys.Cash));
        // Squads were kept up to strength through the match.
        Assert.InRange(match.enemyTeamList.Count, 1, TeamDeathManager.EnemySquad);
        // The player's squad may be one short when the match ends, while the enemy squad may be
        // down to a single soldier.
        Assert.InRange(match.playerTeamList.Count, TeamDeathManager.PlayerSquad - 1, TeamDeathManager.PlayerSquad);
        Assert.False(GameManager.Instance!.reference[GameManager.ScreenDefeat]!.activeSelf, "the campaign's defeat screen showed");
    }

    [Fact]
    public void A_player_who_stands_still_is_shot_down_by_real_soldiers_and_is_back_two_seconds_later()
    {
        using var world = Match(2, bot: false, () => Settings.SetInt(ProfileKeys.TdmDifficulty, 2));
        var match = TeamDeathManager.Instance!;
        var body = world.FindFirst<playercontroller>()!;
        var downFor = new List<double>();
        // A value of -1 means the player is not being timed; the first step that finds it dead
        // stores the time, and the first that finds it back clears it.
        double fellAt = -1;
        for (int f = 0; f < 60 * 150 && downFor.Count < 1; f++)
        {
            world.Step(1.0 / 60.0);
            if (match._isplayerDead && fellAt < 0) fellAt = world.Time.frameTime;
            if (!match._isplayerDead && fellAt >= 0)
            {
                downFor.Add(world.Time.frameTime - fellAt);
                fellAt = -1;
                Assert.True(body.enabled);
                Assert.Equal(TeamDeathManager.PlayerHitPoints, body.hitpoints);
            }
        }
        Assert.True(downFor.Count >= 1, "the player was not shot down in two and a half minutes");
        // Both moments are seen only on step boundaries, about 0.017 s apart, so the two seconds
        // need some slack.
        Assert.All(downFor, s => Assert.InRange(s, 1.95, 2.1));
        Assert.Equal(downFor.Count, match.playerDeaths);
        Assert.False(body.gameFail);
        Assert.Null(MissionLaunch.Result());
        Assert.Equal(0, world.ErrorCount);
    }
}
