using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// The bots close a full-screen advert the way a player does, as soon as its close button shows: it holds
/// play still until it goes, so an unattended run online would otherwise wait on it for ever. A rewarded
/// video plays to its end.
/// </summary>
public static class BotAdverts
{
    /// <summary>True while an advert covers the screen (the bot then does nothing else).</summary>
    public static bool Handle(World world)
    {
        if (world.FindFirst<AdScreen>() is not { showing: not null } ad) return false;
        if (ad.closeButtonShown) ad.Close();
        return true;
    }
}
