using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Shows an object from the next frame on and hides it again after a wait (a pain flash, a hit arrow).
/// The object is looked up when it is shown and again when it is hidden, so a changed reference is honoured.
/// </summary>
public sealed class ShowBrieflyRoutine : ReusableRoutine
{
    public Func<SceneObject?>? target;
    /// <summary>Runs just before the object is shown (a tint to set, say).</summary>
    public Action? beforeShow;
    public WaitSeconds? wait;

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Current = null;
                return true;
            case 1:
                if (target!() is { } shown)
                {
                    beforeShow?.Invoke();
                    shown.SetActive(true);
                }
                Current = wait;
                return true;
            case 2:
                target!()?.SetActive(false);
                return false;
            default:
                return false;
        }
    }

    protected override void OnEnded()
    {
        target = null;
        beforeShow = null;
        wait = null;
    }
}
