namespace Strikepoint.Engine;

/// <summary>
/// The declared places of the systems within each phase of the frame, lowest first. Physics syncs moved
/// transforms before navigation and the kits read the world; animation poses before the UI and the audio
/// mix; drawing comes last.
/// </summary>
public static class SystemOrder
{
    public const int Device = 0;
    public const int Physics = 100;
    public const int Navigation = 200;
    /// <summary>Kits that steer objects (soldiers, their bullets) run here, after navigation.</summary>
    public const int Agents = 300;
    public const int Animation = 400;
    /// <summary>Kits that ease values (tweens) run here, after animation.</summary>
    public const int Tweens = 500;
    public const int UI = 600;
    public const int Audio = 700;
    public const int Render = 800;
}
