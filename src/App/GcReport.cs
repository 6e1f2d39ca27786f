using Strikepoint.Engine;

namespace Strikepoint.App;

/// <summary>
/// The line a headless run ends with: garbage collections per generation while it played, from its first
/// frame on and leaving out scene loads. A load builds large buffers (sounds, the walk grid, the map's
/// meshes) that the collector answers with full collections; play that makes no garbage shows gen2=0 however
/// long it runs. The collections during loads go to the log beside it.
/// </summary>
public sealed class GcReport
{
    readonly int[] _start = new int[3];
    readonly int[] _loading = new int[3];
    readonly int[] _inLoads = new int[3];
    int _fullSeen, _framesSinceLoad;
    string _scene = "";

    /// <summary>Counts from now on, setting aside what the world's scene loads cost.</summary>
    public GcReport(World world)
    {
        Snapshot(_start);
        world.SceneLoading += _ => Snapshot(_loading);
        world.SceneLoaded += scene =>
        {
            for (int g = 0; g < 3; g++) _inLoads[g] += GC.CollectionCount(g) - _loading[g];
            _fullSeen = GC.CollectionCount(2);
            _framesSinceLoad = 0;
            _scene = scene.name;
        };
        _fullSeen = GC.CollectionCount(2);
    }

    /// <summary>Call after each frame: a full collection in play is named in the log with where it came, for whoever hunts it.</summary>
    public void AfterFrame()
    {
        _framesSinceLoad++;
        int full = GC.CollectionCount(2);
        if (full == _fullSeen) return;
        _fullSeen = full;
        Log.Info($"gc: a full collection in play, in frame {_framesSinceLoad} of scene '{_scene}'");
    }

    static void Snapshot(int[] into)
    {
        for (int g = 0; g < into.Length; g++) into[g] = GC.CollectionCount(g);
    }

    int Played(int generation) => GC.CollectionCount(generation) - _start[generation] - _inLoads[generation];

    public string Line() => $"gc: gen0={Played(0)} gen1={Played(1)} gen2={Played(2)}";

    public string LoadsLine() => $"gc during scene loads: gen0={_inLoads[0]} gen1={_inLoads[1]} gen2={_inLoads[2]}";

    /// <summary>Before any frame ran (the run failed to start): every collection so far.</summary>
    public static string ProcessLine() => $"gc: gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)}";
}
