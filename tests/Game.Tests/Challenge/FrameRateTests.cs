using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Challenge;

/// <summary>
/// The same seeded mission played by the bot at 30, 60 and 144 frames a second ends the same way, in
/// about the same game time: rates of fire, turns, recoil and the game's clocks go by time, not by frame.
/// </summary>
public class FrameRateTests(ITestOutputHelper output)
{
    static readonly int[] Rates = { 30, 60, 144 };

    [Theory]
    [InlineData(GameTypes.Campaign, 10)]
    [InlineData(GameTypes.Zombie, 20)]
    [InlineData(GameTypes.Sniper, 12)]
    public void A_mission_ends_the_same_at_any_frame_rate(GameTypes mode, int level)
    {
        var outcomes = Rates.Select(fps => HeadlessMission.Play(mode, level, seed: 3, fps: fps, limitSeconds: 420)).ToArray();
        foreach (var o in outcomes) output.WriteLine(o.ToString());
        var atSixty = outcomes[1];
        Assert.Equal(MissionResult.Victory, atSixty.result);
        foreach (var o in outcomes)
        {
            Assert.Equal(atSixty.result, o.result);
            Assert.InRange(o.seconds, atSixty.seconds * 0.75, atSixty.seconds * 1.25);
        }
    }
}
