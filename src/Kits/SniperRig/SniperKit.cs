using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// The hooks of the sniper rig kit. A new world is a fresh run, so every hook is cleared when a world
/// starts: subscribe and register while building or enabling.
/// </summary>
public static class SniperKit
{
    /// <summary>Raised for every bullet of the rig that strikes something, whoever fired it.</summary>
    public static event Action<BulletPoint>? AnyBulletHit;

    /// <summary>True while a slow-motion shot plays: the look controller then ignores the look axes.</summary>
    public static Func<bool>? bulletTimeRunning;

    static SniperKit() => World.Starting += Reset;

    public static void Reset()
    {
        AnyBulletHit = null;
        bulletTimeRunning = null;
    }

    public static bool IsBulletTimeRunning => bulletTimeRunning?.Invoke() ?? false;

    /// <summary>Tells every listener that a bullet struck <paramref name="point"/>; a failing listener does not stop the rest.</summary>
    public static void ReportHit(in BulletPoint point)
    {
        var handlers = AnyBulletHit;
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
