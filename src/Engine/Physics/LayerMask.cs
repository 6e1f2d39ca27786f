namespace Strikepoint.Engine;

/// <summary>
/// A set of layers as a bit mask. Scene data hold masks as fields; they convert to and from int so
/// queries take either. The name look-ups read the current world's <see cref="LayerNames"/>.
/// </summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public const int LayerCount = 32;

    // The engine's own layers.
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Rays that do not name their layers pass through this one.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly LayerNames EngineNames = new();

    static LayerNames Names => World.HasCurrent ? World.Current.GetSystem<PhysicsSystem>().layerNames : EngineNames;

    /// <summary>The layer index of that name, or -1.</summary>
    public static int NameToLayer(string layerName) => Names.IndexOf(layerName);

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => Names.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var names = Names;
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = names.IndexOf(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
