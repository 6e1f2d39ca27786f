namespace Strikepoint.Engine;

public enum LightType { Directional, Point }

/// <summary>
/// A directional light is the sun: it shines along its object's forward. A point light lights what is
/// within <see cref="range"/> of it, fading to nothing at the edge. The shader takes the brightest
/// directional light and the point lights nearest each camera.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    protected internal override void OnEnable() => world.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
