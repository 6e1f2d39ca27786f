using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// Closes a full-screen advert the way a player does, as soon as its close button shows, in every scene of
/// an unattended run: an advert holds play still until it goes, so a run online would otherwise wait on
/// it for ever. A rewarded video plays to its end. The other bots stand still while one covers the screen.
/// </summary>
public sealed class AdvertBot : Behaviour
{
    /// <summary>Puts the advert bot on the run's advert controller, which lives as long as its adverts (none without one).</summary>
    public static void Attach(World world)
    {
        // On an object that is there anyway: a demo's fingerprint counts the objects, and a replay has no bots.
        if (AdsMediationController.Instance is { } controller && controller.GetComponent<AdvertBot>() == null)
            controller.sceneObject.AddComponent<AdvertBot>();
    }

    /// <summary>True while a full-screen advert covers the screen.</summary>
    public static bool Covered(World world) => world.FindFirst<AdScreen>() is { showing: not null };

    protected override void Update()
    {
        if (world.FindFirst<AdScreen>() is { showing: not null, closeButtonShown: true } ad) ad.Close();
    }
}
