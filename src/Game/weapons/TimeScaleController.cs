using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The world's time scale as scene events set it: the shot camera's slow motion, a slower one, and normal speed.</summary>
public sealed class TimeScaleController : Behaviour
{
    public float slowTimeScale = 0.25f;

    public const float ExtraSlowTimeScale = 0.1f;

    public void SlowDownTime() => Time.timeScale = slowTimeScale;
    public void ExtraSlowDownTime() => Time.timeScale = ExtraSlowTimeScale;
    public void SpeedUpTime() => Time.timeScale = 1f;
}
