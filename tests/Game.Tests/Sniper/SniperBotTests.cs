using Strikepoint.Game;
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
    public void The_bot_puts_the_marked_target_before_the_others_in_view()
    {
        // Level 12: the marked target among six others, a drone and the snowman, all in the pass below.
        using var f = new SniperFixture(12);
        var bot = SniperBot.Attach(f.world)!;
        var marked = f.Soldiers().Single(s => s.CompareTag(LevelsControllerSniper.TargetTag)).sceneObject;
        int choices = 0;
        for (int k = 0; k < 60 * 20 && !f.levels.missionOver; k++)
        {
            f.world.Step();
            if (bot.currentTarget == null || !InView(f, marked.transform)) continue;
            // A soldier running for the alarm comes first of all (it may have fallen to this frame's shot).
            if (bot.currentTarget.GetComponent<Strikepoint.Kits.Soldiers.SoldierAI>() is { alarmPoint: not null } runner
                && (runner.state == Strikepoint.Kits.Soldiers.SoldierState.Chase || runner.health!.isDead)) continue;
            choices++;
            Assert.Same(marked, bot.currentTarget);
        }
        Assert.True(choices > 10, $"the marked target was in view for {choices} frames");
        Assert.True(f.levels.missionOver);
        Assert.True(f.levels.currentEnemies > 0, "the mission was won on the marked target");
    }

    static bool InView(SniperFixture f, Strikepoint.Engine.Transform t)
    {
        foreach (float h in new[] { 1.25f, 1.05f, 1.5f })
        {
            var from = f.look.eye!.position;
            var d = t.position + new System.Numerics.Vector3(0f, h, 0f) - from;
            if (Strikepoint.Engine.Physics.Raycast(from, System.Numerics.Vector3.Normalize(d), out var hit, d.Length() + 1f, Strikepoint.Game.Content.GameLayers.WorldMask | Strikepoint.Game.Content.GameLayers.EnemyMask)
                && hit.collider.transform.IsChildOf(t)) return true;
        }
        return false;
    }
}
