using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>What soldiers hunt: the game tells where to aim and whether the player can still be hurt.</summary>
public interface IPlayerTarget
{
    /// <summary>The point soldiers aim at (the player's chest); null while there is no player.</summary>
    Transform? aimPoint { get; }
    bool isAlive { get; }
}
