namespace Strikepoint.Engine;

/// <summary>
/// How a surface is shaded: a colour (its alpha below 1 makes the surface see-through), an emission added
/// on top of the lighting, and an unlit flag for things that glow or must read the same in any light.
/// </summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    /// <summary>Added to the lit colour; black adds nothing.</summary>
    public Color emission = Color.black;
    /// <summary>Skips sun, ambient and point lights; fog still applies.</summary>
    public bool unlit;
    /// <summary>Distance fog applies unless this is false (sky props, HUD-like markers).</summary>
    public bool fog = true;

    public Material(string name = "material") => this.name = name;

    public Material(Color color, string name = "material") : this(name) => this.color = color;

    public float alpha { get => color.a; set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f)); }
    public bool isTransparent => color.a < 0.999f;

    public Material Clone() => new(name) { color = color, emission = emission, unlit = unlit, fog = fog };

    public override string ToString() => $"Material '{name}'";
}
