namespace Strikepoint.Engine;

/// <summary>
/// The one thing that holds play still: a pause screen, a full-screen advert, a window that lost focus.
/// Each holder takes the hold under its own name and lets it go; while anyone holds it, scaled time, fixed
/// steps, invokes and every routine's waits (real-time ones too) stand still, and the input's play actions
/// read as released. When the last holder lets go, play goes on from where it stood.
/// </summary>
public sealed class PlayHold
{
    readonly List<object> _holders = new();

    /// <summary>True while anyone holds play.</summary>
    public bool active => _holders.Count > 0;

    /// <summary>Counts the times the hold came or went, so readers can tell it changed within a frame.</summary>
    public int changes { get; private set; }

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    /// <summary>Holds play for <paramref name="holder"/>; taking it twice holds it once.</summary>
    public void Take(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        if (_holders.Count == 1) changes++;
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; play goes on once nobody holds it.</summary>
    public void Release(object holder)
    {
        if (_holders.Remove(holder) && _holders.Count == 0) changes++;
    }

    public void Set(object holder, bool held)
    {
        if (held) Take(holder);
        else Release(holder);
    }
}
