using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Sniper;

public class SniperBotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_bot_wins(int level)
    {
        var outcome = SniperMission.Play(level);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());
        Assert.Equal(0, outcome.errors);
    }
}
