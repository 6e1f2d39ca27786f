using System.Globalization;

namespace Strikepoint.Bench.Memory;

/// <summary>
/// Where the process's resident memory sits, from /proc/self/smaps: the managed heap (the collector's
/// committed bytes), code and data mapped from files grouped by library, and the rest of the anonymous
/// memory (native allocations: the GL driver's buffers and textures, Raylib, the runtime's own).
/// </summary>
public static class ResidentBreakdown
{
    public static string Line()
    {
        var byName = new Dictionary<string, long>();
        long anon = 0, total = 0;
        string? name = null;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-') && !line.Contains(':', StringComparison.Ordinal) || IsRangeLine(line))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length >= 6 ? parts[5].Trim() : "";
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            total += kb;
            if (string.IsNullOrEmpty(name) || name!.StartsWith('[')) { anon += kb; Add(byName, name is { Length: > 0 } ? name : "[anon]", kb); continue; }
            Add(byName, Path.GetFileName(name), kb);
        }
        var gc = GC.GetGCMemoryInfo();
        long managed = gc.TotalCommittedBytes >> 10;
        var top = byName.OrderByDescending(kv => kv.Value).Take(14).Select(kv => $"{kv.Key}={kv.Value >> 10}");
        return FormattableString.Invariant($"rss_total_mb={total >> 10} anon_mb={anon >> 10} gc_committed_mb={managed >> 10} gc_heap_mb={gc.HeapSizeBytes >> 20} files: {string.Join(' ', top)}");
    }

    static bool IsRangeLine(string line)
    {
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    static void Add(Dictionary<string, long> into, string key, long kb) => into[key] = into.GetValueOrDefault(key) + kb;
}
