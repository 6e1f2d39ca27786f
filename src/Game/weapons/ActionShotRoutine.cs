using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A gun whose action is worked by hand after a shot: the shotgun's pump, the rifle's bolt.</summary>
internal interface IWorkedAction
{
    /// <summary>The shot and its fire clip; returns the clip's length.</summary>
    float FireLeg();
    /// <summary>Whether the shot under way works the action (not after the last round).</summary>
    bool worksAction { get; }
    /// <summary>The pump or the bolt, a case thrown out; returns that clip's length.</summary>
    float ActionLeg();
    /// <summary>The gun may shoot again.</summary>
    void EndShot();
}

/// <summary>
/// One shot of a gun with a worked action: the fire clip, then the action unless it was the last round.
/// Pooled: a compiler-made routine would be a new object (and waits) per shot.
/// </summary>
internal sealed class ActionShotRoutine : ReusableRoutine
{
    public IWorkedAction? gun;
    WaitSeconds? _fireWait, _actionWait;

    public override bool MoveNext()
    {
        var g = gun!;
        switch (step++)
        {
            case 0:
                Current = GunHandling.Wait(ref _fireWait, g.FireLeg());
                return true;
            case 1:
                if (!g.worksAction) break;
                Current = GunHandling.Wait(ref _actionWait, g.ActionLeg());
                return true;
        }
        g.EndShot();
        return false;
    }

    protected override void OnEnded() => gun = null;
}
