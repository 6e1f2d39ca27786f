using Strikepoint.Engine;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Services;

/// <summary>
/// A headless world on the network with the run's advert controller in scene 0, a bare scene 1 with a
/// facade and an offers screen, and the mission scene 2 (manager, HUD and their screens).
/// </summary>
public sealed class AdvertFixture : IDisposable
{
    public readonly World world;
    public readonly AdsMediationController controller;
    public AdFill fill => controller.fill;
    public Ad_Ids ids => controller.adIds;

    public AdvertFixture(bool advertsOff = false, bool online = true, Action<AdvertFixture>? beforeStart = null)
    {
        AdsMediationController? made = null;
        world = new World(new WorldOptions
        {
            Seed = 1,
            RethrowErrors = true,
            Scenes = new[]
            {
                new SceneDefinition(0, "Start", w => made = new SceneObject(w, "AdsMediationController", null).AddComponent<AdsMediationController>()),
                new SceneDefinition(1, "Offers", w =>
                {
                    GameServices.AddFacade(w);
                    new SceneObject(w, "RewardedMenu", null).AddComponent<RewardedMenu>();
                }),
                new SceneDefinition(2, "Mission", w =>
                {
                    GameServices.AddFacade(w);
                    MissionScreens.Build(w);
                }),
            },
        });
        var device = world.GetSystem<DeviceSystem>();
        device.forcedReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        if (advertsOff) Settings.SetString(ProfileKeys.DoNotShowAds, "True");
        world.LoadScene(0);
        world.Step(0.01);
        controller = made!;
        // The app-open advert would cover everything; tests that want it fill it themselves.
        fill.FailNext(ids.AppOpenId);
        beforeStart?.Invoke(this);
    }

    /// <summary>Past the controller's half-second delay: the adverts are made and loaded.</summary>
    public void Started() => RunSeconds(AdsMediationController.InitialDelay + 0.05);

    public void Load(int scene)
    {
        world.LoadScene(scene);
        world.Step(0.01);
    }

    public AdScreen screen => controller.screen!;
    public FullScreenAd? showing => controller.screen?.showing;

    public void RunSeconds(double s, double step = 0.01) => world.RunSeconds(s, step);

    public void Dispose() => world.Dispose();
}
