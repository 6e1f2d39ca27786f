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

