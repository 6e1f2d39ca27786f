namespace Strikepoint.Engine;

/// <summary>
/// A set of layers as a bit mask, plus the table of layer names. Scene data hold masks as fields; they
/// convert to and from int so queries take either.
/// </summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public const int LayerCount = 32;

    // Slots 11, 12 and 14 are read by number in the scene contract; the named contract layers take free slots.
    static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[LayerCount];
        for (int i = 0; i < LayerCount; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[11] = "Waypoint";
        names[12] = "SightSensor";
        names[14] = "Enemy";
        names[15] = "AwarenessTrigger";
        names[16] = "Destination";
        names[17] = "Food";
        names[18] = "Ragdoll";
        return names;
    }

    /// <summary>The layer index of that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
