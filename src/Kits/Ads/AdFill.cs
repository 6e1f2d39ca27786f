namespace Strikepoint.Kits.Ads;

/// <summary>
/// Decides whether an advert load fills: by default every load does, while the network is reachable.
/// Tests script failures per ad unit (the next n loads fail, or a whole pattern), so retries and
/// fallbacks can be driven exactly. Nothing here goes near a network: "reachable" is only asked.
/// </summary>
public sealed class AdFill
{
    readonly Dictionary<string, Queue<bool>> _scripted = new(StringComparer.Ordinal);

    /// <summary>Whether loads fill when nothing is scripted for the unit.</summary>
    public bool fillByDefault = true;
    /// <summary>Asked at every load; false makes the load fail with <see cref="NoNetwork"/>.</summary>
    public Func<bool> reachable = () => true;
    /// <summary>Every load asked for, by ad unit, in order (what a test reads back).</summary>
    public readonly List<string> loads = new();

    public const string NoNetwork = "no network connection";
    public const string NoFill = "no advert to show";

    /// <summary>The next <paramref name="count"/> loads of <paramref name="unitId"/> fail.</summary>
    public void FailNext(string unitId, int count = 1)
    {
        var q = Queue(unitId);
        for (int i = 0; i < count; i++) q.Enqueue(false);
    }

    /// <summary>The next loads of <paramref name="unitId"/> fill or fail in this order.</summary>
    public void Script(string unitId, params bool[] fills)
    {
        var q = Queue(unitId);
        foreach (bool f in fills) q.Enqueue(f);
    }

    /// <summary>One load of <paramref name="unitId"/>: null when it fills, else why it did not.</summary>
    public string? Load(string unitId)
    {
        loads.Add(unitId);
        if (!reachable()) return NoNetwork;
        bool fills = _scripted.TryGetValue(unitId, out var q) && q.Count > 0 ? q.Dequeue() : fillByDefault;
        return fills ? null : NoFill;
    }

    public int LoadsOf(string unitId) => loads.Count(u => u == unitId);

    Queue<bool> Queue(string unitId)
    {
        if (!_scripted.TryGetValue(unitId, out var q)) _scripted[unitId] = q = new Queue<bool>();
        return q;
    }
}
