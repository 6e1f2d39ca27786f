namespace Strikepoint.Kits.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>A banner's size in screen units of the 1280x720 reference layout.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard strip (320 x 50 at phone scale).</summary>
    public static readonly AdSize Banner = new(480, 76);
    /// <summary>The medium rectangle (300 x 250 at phone scale).</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>What an advert shows: one of the game's own house promotions.</summary>
public sealed record HousePromotion(string title, string line, Engine.Color color);
