using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Sniper;

public class SniperBotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]   // the harbour, no marked target: every soldier must fall
    [InlineData(7)]   // the compound with a runner for the alarm
    [InlineData(16)]  // the pass from the middle perch, two runners
    public void The_bot_wins(int level)
    {
        var outcome = SniperMission.Play(level);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());
        Assert.Equal(0, outcome.errors);
        Assert.Equal(1, outcome.profile["UnlockSniperLevel" + (level - 1)]);
        Assert.True(outcome.profile["Cash"] >= 400 + 60 * level, $"cash {outcome.profile["Cash"]}");
    }

    [Fact]
    public void The_bot_takes_the_marked_target_first()
    {
        // Level 12 opens with the marked target in view among six others, a drone and the snowman.
        var outcome = SniperMission.Play(12);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.won, outcome.ToString());
        Assert.Equal(outcome.total, outcome.enemiesLeft);
        Assert.Equal(0, outcome.errors);
    }
}
