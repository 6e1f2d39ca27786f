/*
 * Runs tweens in a headless World and checks their timing, their overlap, the digit scramble and
 * their end on a scene change. Each test creates its World before its tweens, because the static
 * Tweens calls are not handed one, and then advances time by stepping that world. Getter and
 * setter lambdas over a local stand in for an animated property.
 */
using Strikepoint.Engine;
using Strikepoint.Kits.Tween;

namespace Strikepoint.Game.Tests.Kits;

public class TweenTests
{
    [Fact]
    public void A_real_time_tween_runs_at_time_scale_zero_and_calls_back_once_at_the_end()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        float v = 2f;
        int completions = 0;
        world.Time.timeScale = 0f;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetUpdate(true).OnComplete(() => completions++);
        var scaled = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        // Half of the one-second tween leaves v strictly between 2 and 10 without pinning the
        // ease; the 0.6 seconds after that pass its end.
        world.RunSeconds(0.5, 0.01);
        Assert.InRange(v, 2.1f, 9.9f);
        world.RunSeconds(0.6, 0.01);
        Assert.Equal(10f, v);
        Assert.Equal(1, completions);
        Assert.True(scaled.IsActive); // scaled time did not move
    }

    [Fact]
    public void The_tween_started_last_wins_the_frame_and_later_ones_start_from_the_current_value()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        float v = 0f;
        Tweens.To(() => v, x => v = x, 100f, 10f).SetEase(Ease.Linear);
        world.RunFrames(60); // ~10
        // Two tweens now share v. In the next frame the first writes about 10.2 and the second
        // about 9.8, so v is below the second's start value only if the second writes last.
        var second = Tweens.To(() => v, x => v = x, 0f, 1f);
        second.SetEase(Ease.Linear);
        world.Step();
        Assert.True(v < second.startValue, $"second tween should drive the value down, got {v}");
        Assert.InRange(second.startValue, 9f, 12f);
        // This outlasts the second tween's one second; the first is then about 2.1 seconds in,
        // near 21.
        world.RunSeconds(1.1);
        // Both still write each frame until the first ends; the second finished at 0 and the first keeps climbing.
        Assert.True(v > 10f);
    }

    [Fact]
    public void A_text_tween_scrambles_digits_until_it_settles_on_the_exact_text()
    {
        using var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true });
        string shown = "";
        var seen = new List<string>();
        // Every written string is kept, so the checks cover the frames in between as well as the
        // final text.
        Tweens.Text(s => { shown = s; seen.Add(s); }, "12500", 1f);
        world.RunSeconds(1.05);
        Assert.Equal("12500", shown);
        Assert.All(seen, s => Assert.Equal(5, s.Length));
        Assert.All(seen, s => Assert.True(s.All(char.IsDigit), s));
        Assert.Contains(seen, s => s != "12500");
    }

    [Fact]
    public void Tweens_of_a_scene_end_with_it()
    {
        var scenes = new[] { new SceneDefinition(0, "a", _ => { }), new SceneDefinition(1, "b", _ => { }) };
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = scenes });
        float v = 0f;
        var t = Tweens.To(() => v, x => v = x, 1f, 5f);
        world.LoadScene(1);
        world.Step();
        // Six seconds exceed the tween's five, so a tween that survived the load would have
        // brought v to 1.
        world.RunSeconds(6);
        Assert.True(t.IsKilled);
        Assert.True(v < 0.1f);
    }
}
