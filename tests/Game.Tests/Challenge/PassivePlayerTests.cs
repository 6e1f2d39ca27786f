using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Challenge;

/// <summary>Late levels must be played to be won: standing still, the player is hunted down (and a zombie level's allies cannot win it alone).</summary>
public class PassivePlayerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(GameTypes.Zombie, 50)]
    [InlineData(GameTypes.Campaign, 30)]
    public void A_player_who_does_nothing_loses(GameTypes mode, int level)
    {
        var outcome = HeadlessMission.Play(mode, level, bot: false, limitSeconds: 600);
        output.WriteLine(outcome.ToString());
        Assert.Equal(MissionResult.Defeat, outcome.result);
    }
}
