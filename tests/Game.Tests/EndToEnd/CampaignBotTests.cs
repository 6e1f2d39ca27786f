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
    }
}

public class CampaignBotProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(35, 0)]
    [InlineData(35, 5)]
    [InlineData(45, 5)]
    public void Probe(int level, int weapon)
    {
        var outcome = BotMission.Play(level, profile: _ => Settings.SetInt("Weapon", weapon));
        output.WriteLine($"weapon {weapon}: " + outcome);
    }
}
