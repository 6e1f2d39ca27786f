namespace Strikepoint.Kits.Ads;

/// <summary>A banner of the network SDK: loaded once, then shown and hidden where it was placed.</summary>
public sealed class BannerView : AdState
{
    public readonly AdSize size;
    public readonly AdPosition position;
    public HousePromotion? promotion { get; private set; }
    public bool visible { get; private set; }

    internal BannerView(AdHost host, string unitId, AdSize size, AdPosition position) : base(host, unitId)
    {
        this.size = size;
        this.position = position;
    }

    /// <summary>Loads the banner; a loaded banner shows at once, as the SDK's banners do.</summary>
    public void LoadAd()
    {
        if (!Fill()) return;
        promotion = host.NextPromotion();
        Show();
    }

    public void Show()
    {
        if (!loaded) return;
        visible = true;
        host.screen.Place(this);
    }

    public void Hide()
    {
        visible = false;
        host.screen.Place(this);
    }

    public override void Destroy()
    {
        visible = false;
        host.screen.Remove(this);
        base.Destroy();
    }
}
