using System.Runtime;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Hands memory a scene load left behind back to the system. A load builds large short-lived buffers
/// (the walk grid's bake, synthesized sounds, merged meshes) and play then allocates next to nothing, so
/// without a push the collector keeps that space committed for the whole level. In a window the
/// software GL driver's buffers also live in our heap, and freed ones stay resident until trimmed.
/// </summary>
static partial class ResidentMemory
{
    static bool _trimMissing;

    /// <summary>A full compacting collection that also returns the freed space to the system.</summary>
    public static void ReleaseManaged()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Gives the C heap's free pages back (glibc only; elsewhere a no-op).</summary>
    public static void TrimNative()
    {
        if (_trimMissing || !OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _trimMissing = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
