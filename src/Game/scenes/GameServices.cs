using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The services every scene reaches: its own advert facade, and the run's advert controller and analytics,
/// made by the first scene that starts (the start-up scene in a normal run) and kept across loads.
/// </summary>
public static class GameServices
{
    /// <summary>The scene's advert facade; build it before the scene's own objects so they can find it.</summary>
    public static AdsCall AddFacade(World world) => new SceneObject(world, "AdsCall", null).AddComponent<AdsCall>();

    /// <summary>The advert controller and the analytics manager of the run, unless they already exist.</summary>
    public static void AddRunServices(World world)
    {
        if (AdsMediationController.Instance == null)
            new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        AddAnalytics(world);
    }

    /// <summary>The run's analytics manager, unless it already exists.</summary>
    public static void AddAnalytics(World world)
    {
        if (Analyticsmanager.instance == null)
        {
            var analytics = new SceneObject(world, "Analyticsmanager", null);
            analytics.AddComponent<Analyticsmanager>();
            analytics.AddComponent<AnalyticsBootstrap>();
        }
    }
}
