using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A caption shown at once and hidden after a wait in scaled time (the zombie kill caption): showing it again
/// while it shows starts the wait over, so the last of quick kills keeps it up its full time.
/// </summary>
public sealed class BriefCaption
{
    Routine? _running;

    public bool showing => _running != null;

    public void Show(Behaviour owner, SceneObject caption, float seconds)
    {
        if (_running != null) owner.StopRoutine(_running);
        _running = owner.StartRoutine(ShowFor(caption, seconds));
    }

    IEnumerator ShowFor(SceneObject caption, float seconds)
    {
        caption.SetActive(true);
        yield return new WaitSeconds(seconds);
        caption.SetActive(false);
        _running = null;
    }
}
