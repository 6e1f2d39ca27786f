using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The magazine swap: half the reload clip, the new magazine goes in (what was left in the old one goes
/// with it), the other half; the player can neither switch guns nor climb meanwhile. The HUD hears of the
/// end only when <see cref="reportEnd"/>. Pooled: a gun fired non-stop reloads every few seconds.
/// </summary>
public sealed class MagazineSwapRoutine : ReusableRoutine
{
    public Weapons? weapon;
    public float length;
    public bool reportEnd;
    WaitSeconds? _half;

    public override bool MoveNext()
    {
        var w = weapon!;
        switch (step++)
        {
            case 0:
                GunHandling.HoldForReload(w.inventory, w.playercontrol, true);
                w.isreloading = true;
                w.canaim = false;
                Current = Half();
                return true;
            case 1:
                int n = Math.Min(w.ammo, w.clipSize);
                w.currentammo = n;
                w.ammo -= n;
                Current = Half();
                return true;
            case 2:
                w.isreloading = false;
                w.canaim = true;
                GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
                if (reportEnd) InGameProperties.Instance?.ReloadEnd();
                return false;
            default:
                return false;
        }
    }

    WaitSeconds Half() => GunHandling.Wait(ref _half, length * 0.5f);

    protected override void OnEnded() => weapon = null;
}
