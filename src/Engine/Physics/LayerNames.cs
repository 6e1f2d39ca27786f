namespace Strikepoint.Engine;

/// <summary>
/// The names of a world's 32 layers. The engine names its own few (0, 1, 2, 4, 5); the game names the
/// layers it uses when it builds its scenes.
/// </summary>
public sealed class LayerNames
{
    readonly string[] _names = new string[LayerMask.LayerCount];

    public LayerNames()
    {
        Array.Fill(_names, "");
        _names[LayerMask.Default] = "Default";
        _names[LayerMask.TransparentFX] = "TransparentFX";
        _names[LayerMask.IgnoreRaycast] = "Ignore Raycast";
        _names[LayerMask.Water] = "Water";
        _names[LayerMask.UI] = "UI";
    }

    /// <summary>Names a layer. Naming it again with the same name does nothing; a name already on another layer is refused.</summary>
    public void Name(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"layer name '{name}' is already layer {existing}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer index of that name, or -1.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerMask.LayerCount; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public string NameOf(int layer) => (uint)layer < LayerMask.LayerCount ? _names[layer] : "";
}
