using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The three graphics quality levels and what each costs: the 3D scene's pixel count, how far meshes are
/// drawn and how many particles effects emit. Low is plainly cheaper; High draws everything at full size.
/// </summary>
public static class GraphicsQuality
{
    public const int Low = 0, Medium = 1, High = 2;

    public static readonly (float renderScale, float drawDistance, float particleScale)[] Levels =
    {
        (0.6f, 130f, 0.35f),
        (0.8f, 200f, 0.7f),
        (1f, float.PositiveInfinity, 1f),
    };

    /// <summary>Applies a level to the world's device and renderer; a level out of range is High.</summary>
    public static void Apply(World world, int level)
    {
        level = level is Low or Medium ? level : High;
        world.GetSystem<DeviceSystem>().qualityLevel = level;
        var render = world.GetSystem<RenderSystem>();
        (render.renderScale, render.drawDistance, render.particleScale) = Levels[level];
    }
}
