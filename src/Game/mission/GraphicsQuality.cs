using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The three graphics quality levels and what each costs: how far meshes are drawn (the fog closes in
/// before that distance), how many particles effects emit and how many point lights shade each pixel.
/// A lower render resolution was tried and dropped: on the software renderer the extra stretch pass
/// cost more than the pixels it saved.
/// </summary>
public static class GraphicsQuality
{
    public const int Low = 0, Medium = 1, High = 2;

    public static readonly (float drawDistance, float particleScale, int pointLights)[] Levels =
    {
        (130f, 0.35f, 1),
        (200f, 0.7f, 2),
        (float.PositiveInfinity, 1f, RenderSystem.MaxPointLightsPerCamera),
    };

    /// <summary>Applies a level to the world's device and renderer; a level out of range is High.</summary>
    public static void Apply(World world, int level)
    {
        level = level is Low or Medium ? level : High;
        world.GetSystem<DeviceSystem>().qualityLevel = level;
        var render = world.GetSystem<RenderSystem>();
        (render.drawDistance, render.particleScale, render.maxPointLights) = Levels[level];
    }
}
