/*
 * Plays campaign levels end to end through BotMission.Play and judges them by the outcome it
 * returns: the won or lost flag and saved profile values looked up by key. With the bot playing,
 * the mission must be won and its unlocks, stars, kills and cash recorded. With the bot off, the
 * idle player must lose and unlock nothing.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.EndToEnd;

public class CampaignBotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void The_bot_wins(int level)
    {
        var outcome = BotMission.Play(level);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());
        var p = outcome.profile;
        // The key counts from zero while level counts from one, so level 5 is checked under
        // UnlockIndustrial4.
        Assert.Equal(1, p["UnlockIndustrial" + (level - 1)]);
        Assert.Equal(1, p["UnlockIndustrial"]);           // a fresh profile had 0 unlocked
        Assert.Equal(1, p["SelectedLevelIndustrial"]);
        Assert.InRange(p["Star"], 1, 3);
        Assert.True(p["HeadShot"] + p["BodyShot"] <= p["totalKill"], "every head or body shot kill is also a kill");
        Assert.True(p["totalKill"] >= 3, $"{p["totalKill"]} kills");
        // 500 a kill for body and head shots, the 50 bonus at the result, and nothing spent.
        Assert.True(p["Cash"] >= 500 * (p["HeadShot"] + p["BodyShot"]) + 50, $"cash {p["Cash"]}");
    }

    [Fact]
    public void A_player_who_stands_still_dies_into_the_defeat_screen()
    {
        var outcome = BotMission.Play(30, bot: false, limitSeconds: 900, profile: _ => Settings.SetString("Difficulty", "Hard"));
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.lost, outcome.ToString());
        Assert.Equal(0, outcome.profile["UnlockIndustrial"]);
    }
}


