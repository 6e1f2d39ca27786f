namespace Strikepoint.Game;

/// <summary>The rewarded-offers screen as the main menu sees it: while its no-internet notice shows, the menu character hides.</summary>
public interface IRewardOffers
{
    bool noInternetShowing { get; }
}
