using Strikepoint.Engine;
using Strikepoint.Kits.Analytics;

namespace Strikepoint.Game;

/// <summary>Starts the second analytics SDK at start-up: its dependencies checked, its default app kept. It receives no events.</summary>
public sealed class AnalyticsBootstrap : Behaviour
{
    public bool showDebugs;
    public DependencyCheck.App? app;

    protected override void Start()
    {
        // A profile kept in memory writes no events, so there is nothing to check.
        string folder = Settings.folder ?? "";
        var status = folder.Length == 0 ? DependencyStatus.Available : DependencyCheck.CheckAndFix(folder);
        if (status == DependencyStatus.Available)
        {
            app = DependencyCheck.DefaultApp(folder);
            if (showDebugs) Log.Debug("analytics: second SDK ready");
        }
        // Only a folder the game cannot write stops it, and the save-problem line already says so.
        else Log.Debug($"analytics: could not resolve all dependencies: {status}");
    }
}
