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
    /// <summary>Adds the run's advert bot unless there is one.</summary>
    public static void Attach(World world)
    {
        if (world.FindFirst<AdvertBot>() != null) return;
        var o = new SceneObject(world, "AdvertBot", null);
        world.DontDestroyOnLoad(o);
        o.AddComponent<AdvertBot>();
    }

    /// <summary>True while a full-screen advert covers the screen.</summary>
    public static bool Covered(World world) => world.FindFirst<AdScreen>() is { showing: not null };

    protected override void Update()
    {
        if (world.FindFirst<AdScreen>() is { showing: not null, closeButtonShown: true } ad) ad.Close();
    }
}
