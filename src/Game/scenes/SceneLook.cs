using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>A scene's light and air: sky and fog colours, fog distances, the ambient light, the colour grade and one sun.</summary>
public sealed class SceneLook
{
    public Color sky, horizon, fog, ambientSky, ambientGround;
    public float fogStart, fogEnd;
    public ColorGrade grade;
    /// <summary>The sun's pitch and yaw in degrees.</summary>
    public float sunPitch, sunYaw;
    public Color sunColor;
    public float sunIntensity = 1f;

    /// <summary>Sets the world's sky, fog, ambient light and grade, and adds the sun.</summary>
    public void Apply(World world)
    {
        var s = world.GetSystem<RenderSystem>().settings;
        s.skyColor = sky;
        s.horizonColor = horizon;
        s.fogColor = fog;
        s.fogStartDistance = fogStart;
        s.fogEndDistance = fogEnd;
        s.ambientSkyColor = ambientSky;
        s.ambientGroundColor = ambientGround;
        s.grade = grade;

        var sun = new SceneObject(world, "Sun", null);
        sun.transform.rotation = Transform.FromEuler(sunPitch, sunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = sunColor;
        light.intensity = sunIntensity;
    }
}
