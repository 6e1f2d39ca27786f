/*
 * Plays the levels listed in SNIPER_LEVELS, separated by commas, or level 1 if it is unset, and
 * prints each outcome without asserting anything.
 */
using Xunit.Abstractions;
namespace Strikepoint.Game.Tests.Sniper;
public class SniperProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var levels = (Environment.GetEnvironmentVariable("SNIPER_LEVELS") ?? "1").Split(',').Select(int.Parse);
        var results = new System.Collections.Concurrent.ConcurrentBag<string>();
        foreach (var l in levels) { var o = SniperMission.Play(l, limitSeconds: 240); output.WriteLine(o.ToString() + " errors " + o.errors); }
    }
}
