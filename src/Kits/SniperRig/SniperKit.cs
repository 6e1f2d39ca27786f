using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// The hooks of the sniper rig kit, for the current world: each world keeps its own, so a new world
/// starts with none. Subscribe and register while building or enabling; with no world there are none.
/// </summary>
public static class SniperKit
{
    sealed class Hooks
    {
        public Action<BulletPoint>? anyBulletHit;
        public Func<bool>? bulletTimeRunning;
    }

    static Hooks? Find => World.HasCurrent ? World.Current.State<Hooks>() : null;

    /// <summary>Raised for every bullet of the rig that strikes something, whoever fired it.</summary>
    public static event Action<BulletPoint>? AnyBulletHit
    {
        add => World.Current.State<Hooks>().anyBulletHit += value;
        remove { if (Find is { } h) h.anyBulletHit -= value; }
    }

    /// <summary>True while a slow-motion shot plays: the look controller then ignores the look axes.</summary>
    public static Func<bool>? bulletTimeRunning
    {
        get => Find?.bulletTimeRunning;
        set => World.Current.State<Hooks>().bulletTimeRunning = value;
    }

    public static bool IsBulletTimeRunning => bulletTimeRunning?.Invoke() ?? false;

    /// <summary>Tells every listener that a bullet struck <paramref name="point"/>; a failing listener does not stop the rest.</summary>
    public static void ReportHit(in BulletPoint point)
    {
        var handlers = Find?.anyBulletHit;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<BulletPoint>)d)(point); }
            catch (Exception e)
            {
                Log.Error($"sniper rig: bullet hit listener failed: {e}");
                if (World.HasCurrent && World.Current.RethrowErrors) throw;
            }
        }
    }
}
