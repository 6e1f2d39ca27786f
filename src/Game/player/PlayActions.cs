using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The actions that act on the player's guns, knife, grenades and body. A press of one reaches play only
/// when it began in play: a click on a screen's button, or a press made while play was held (pause, an
/// advert, a lost focus), stays that screen's until it is let go.
/// </summary>
public static class PlayActions
{
    public static readonly string[] Names =
    {
        "Fire1", "Fire2", "Aim", "Reload", "Jump", "ThrowGrenade", "Melee", "Knife", "ScrollUp", "ScrollDown",
        "Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9",
    };

    public static void Register(World world) => world.Input.SetPlayActions(Names);
}
