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

    readonly Dictionary<string, System.Numerics.Vector2> _textureOffsets = new();

    /// <summary>Where a texture property's sampling starts, for scrolling surfaces; (0, 0) until set.</summary>
    public System.Numerics.Vector2 GetTextureOffset(string property) => _textureOffsets.TryGetValue(property, out var v) ? v : default;
    public void SetTextureOffset(string property, System.Numerics.Vector2 offset) => _textureOffsets[property] = offset;

    public Material Clone()
    {
        var m = new Material(name) { color = color, emission = emission, unlit = unlit, fog = fog };
        foreach (var (k, v) in _textureOffsets) m._textureOffsets[k] = v;
        return m;
    }

    public override string ToString() => $"Material '{name}'";
}
