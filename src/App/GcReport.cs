namespace Strikepoint.App;

/// <summary>
/// The line a headless run ends with: garbage collections per generation from the first frame on. Loading
/// a scene builds large sound buffers that the collector answers with full collections; what comes after
/// is play, and a fight that makes no garbage shows gen2=0 there however long it runs.
/// </summary>
public static class GcReport
{
    static readonly int[] Baseline = new int[3];

    /// <summary>Counts from now on (the run calls it before its first frame).</summary>
    public static void StartCounting()
    {
        for (int g = 0; g < Baseline.Length; g++) Baseline[g] = GC.CollectionCount(g);
    }

    public static string Line() =>
        $"gc: gen0={GC.CollectionCount(0) - Baseline[0]} gen1={GC.CollectionCount(1) - Baseline[1]} gen2={GC.CollectionCount(2) - Baseline[2]}";
}
