using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// What the inventory, ammunition pickups, the grenade and knife arms and the play bot need from the
/// controller in a slot, whichever kind of gun it is.
/// </summary>
public interface IGun
{
    /// <summary>Rounds in the magazine (for the flamethrower, whole units of fuel in the tank).</summary>
    int loaded { get; }
    int magazineSize { get; }
    /// <summary>Rounds (or fuel) in reserve.</summary>
    int reserve { get; set; }
    bool reloading { get; }
    /// <summary>Hands the gun the grenade arm and the knife arm it lowers itself for.</summary>
    void SetArms(Transform thrower, Transform knife);
}
