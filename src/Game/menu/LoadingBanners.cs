using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Per menu panel, whether the large banner stays up once that panel's loading overlay closes.</summary>
public sealed class LoadingBanners : Behaviour
{
    public sealed class Panels
    {
        public bool showLargeBannerOnLoading;
    }

    public Panels[] panels = Array.Empty<Panels>();

    /// <summary>Panel <paramref name="index"/>'s flag; a panel without an entry keeps no banner.</summary>
    public bool ShowLargeBannerOnLoading(int index) => (uint)index < (uint)panels.Length && panels[index].showLargeBannerOnLoading;
}
