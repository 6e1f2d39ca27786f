using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Challenge;

/// <summary>
/// One mission of any mode played headless from a fresh profile, as the command line's
/// `--headless --mode M --level N --seed S --fps F [--autoplay]` would: fast-forwarded frame by frame, each
/// frame advancing 1/fps s of game time, until a result screen shows or the game time runs out.
/// </summary>
public static class HeadlessMission
{
    public sealed record Outcome(GameTypes mode, int level, int fps, MissionResult? result, double seconds, float health)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{mode} {level} at {fps} fps: {result?.ToString() ?? "no result"} after {seconds:0.0} s with {health:0} health");
    }

    public static Outcome Play(GameTypes mode, int level, int seed = 3, int fps = 60, bool bot = true, double limitSeconds = 600, Action? profile = null)
    {
        using var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        profile?.Invoke();
        var scene = world.FindScene(SceneCatalog.SceneOf(mode)) ?? throw new InvalidOperationException($"no scene for {mode}");
        MissionLaunch.Load(world, scene, level, autoplay: bot, mode: mode);
        double dt = 1.0 / fps;
        long frames = (long)(limitSeconds * fps);
        MissionResult? result = null;
        for (long f = 0; f < frames && result == null; f++)
        {
            world.Step(dt);
            result = MissionLaunch.Result();
        }
        Assert.Equal(0, world.ErrorCount);
        float health = mode == GameTypes.Sniper
            ? world.FindFirst<PlayerHealthController>(includeInactive: true)?.currentHealth ?? 0f
            : world.FindFirst<playercontroller>(includeInactive: true)?.hitpoints ?? 0f;
        return new Outcome(mode, level, fps, result, world.Time.frameTime, health);
    }
}
