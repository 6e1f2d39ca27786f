using Strikepoint.Engine;

namespace Strikepoint.Kits.Ads;

/// <summary>
/// What both advert SDKs share in one world: the fill that decides loads, the house promotions they show
/// and the screen they draw on. The screen is made on first use and lives across scene loads.
/// </summary>
public sealed class AdHost
{
    public readonly World world;
    public readonly AdFill fill;
    public readonly IReadOnlyList<HousePromotion> promotions;
    int _nextPromotion;
    AdScreen? _screen;

    public AdHost(World world, AdFill fill, IReadOnlyList<HousePromotion> promotions)
    {
        if (promotions.Count == 0) throw new ArgumentException("adverts need at least one promotion to show", nameof(promotions));
        this.world = world;
        this.fill = fill;
        this.promotions = promotions;
    }

    public AdScreen screen
    {
        get
        {
            if (_screen is { IsDestroyed: false }) return _screen;
            var o = new SceneObject(world, "HouseAdverts", null);
            world.DontDestroyOnLoad(o);
            _screen = o.AddComponent<AdScreen>();
            return _screen;
        }
    }

    /// <summary>The promotions take turns.</summary>
    public HousePromotion NextPromotion() => promotions[_nextPromotion++ % promotions.Count];
}
