using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// On the guided-throw pointer: while it shows (the fight stopped), the grenade key or button throws,
/// as the pointer's own button does.
/// </summary>
public sealed class GuidedThrowKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetButtonDown("ThrowGrenade")) LevelManager.Instance?.GrenadeThrower();
    }
}
