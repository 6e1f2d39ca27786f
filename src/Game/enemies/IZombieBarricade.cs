using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>A barricade the allied shooters put up, as a zombie sees it: it can be struck until every piece is gone.</summary>
public interface IZombieBarricade
{
    bool AllPiecesGone { get; }
    void OnDamage();
    /// <summary>The zombie breaking it, if any.</summary>
    NekroZombieStateManager? zombie { get; set; }
    Transform transform { get; }
}

/// <summary>An allied soldier, as a zombie sees it: whole hit points, a blow, and the zombie it fights.</summary>
public interface IZombieShooterTarget
{
    int health { get; }
    void onDamage(int amount);
    NekroZombieStateManager? attackTarget { get; set; }
    Transform transform { get; }
}
