namespace Strikepoint.Kits.Soldiers;

/// <summary>What a soldier wears on the head: the first thing that tells the kinds apart at a distance.</summary>
public enum SoldierHeadgear
{
    /// <summary>A rounded combat helmet with a rim.</summary>
    Helmet,
    /// <summary>A soft cap with a peak.</summary>
    Cap,
    /// <summary>A wide-brimmed bush hat.</summary>
    BushHat,
    /// <summary>A heavy helmet with a dark visor over the eyes.</summary>
    VisorHelmet,
    /// <summary>A tall officer's cap with a gold band.</summary>
    OfficerCap,
}
