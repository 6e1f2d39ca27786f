using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>The rig's rifle as the kit sees it: raised to the scope or lowered.</summary>
public sealed class SniperPlayerWeapon : Behaviour
{
    public DynamicScope? scope;

    public bool isAiming => scope != null && scope.isAiming;

    public void StartAiming()
    {
        if (scope != null) scope.isAiming = true;
    }

    public void StopAiming()
    {
        if (scope != null) scope.isAiming = false;
    }
}
