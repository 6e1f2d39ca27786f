using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One shotgun shot: the pellets and the fire clip, then the pump unless it was the last cartridge.</summary>
public sealed class ShotgunShotRoutine : ReusableRoutine
{
    public shotgun? gun;
    WaitSeconds? _fireWait, _pumpWait;

    public override bool MoveNext()
    {
        var g = gun!;
        switch (step++)
        {
            case 0:
                Current = Wait(ref _fireWait, g.FireLeg());
                return true;
            case 1:
                if (!g.pumpsAfterShot) break;
                Current = Wait(ref _pumpWait, g.PumpLeg());
                return true;
        }
        g.EndShot();
        return false;
    }

    static WaitSeconds Wait(ref WaitSeconds? cached, float seconds)
    {
        if (cached == null || cached.seconds != seconds) cached = new WaitSeconds(seconds);
        return cached;
    }

    protected override void OnEnded() => gun = null;
}
